namespace Chalipa.Menu;

/// <summary>
/// A board the menu shows under its play button (the daily challenge, the current event). The board
/// knows whether its feature runs and has something to show; the menu adds its own rules on top.
/// </summary>
public interface IMenuBoard
{
    /// <summary>True when the feature's manager runs and has a current day or event to show.</summary>
    bool IsAvailable { get; }
}
