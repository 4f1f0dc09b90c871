namespace Chalipa.Puzzle;

/// <summary>A level that brings its own look to play (a day of the calendar, a level of an event).</summary>
public interface IThemedLevel
{
    /// <summary>The colours play takes for this level, or null to keep the last ones.</summary>
    Theme? PlayTheme { get; }

    /// <summary>The named background shown behind the board, or null for one at random.</summary>
    string? BackgroundName { get; }

    /// <summary>The line under the level's name while it is played, or null for none.</summary>
    string? Subtitle => null;
}
