namespace Chalipa.Player;


/// <summary>A letter cell of the grid as the perks see it.</summary>
public interface IHintCell
{
    /// <summary>The grid position (column, row) of the cell.</summary>
    System.Numerics.Vector2 GridPos { get; }

    /// <summary>Shows the cell's letter; with <paramref name="show"/> true and <paramref name="isInit"/> false it counts as hinted and pays its coin at once.</summary>
    void ShowHint(bool show, bool isInit);

    /// <summary>Shows or hides the hinted letter without changing whether the cell is hinted (a token on its way shows it on arrival).</summary>
    void ShowHintLetter(bool visible) { }
}
