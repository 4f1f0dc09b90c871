namespace Chalipa.Player;

/// <summary>What the perks need of the grid view: the cells still hidden, picked at random.</summary>
public interface IHintGrid
{
    /// <summary>True while at least one letter cell is neither solved nor hinted.</summary>
    bool isHintAvailable { get; }

    /// <summary>Up to <paramref name="number"/> distinct hidden cells in random order.</summary>
    List<IHintCell> NeedHint(int number);
}
