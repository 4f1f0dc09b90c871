namespace Chalipa.Live;

using Chalipa.Puzzle;

/// <summary>The look of a month of the calendar or of an event: its play colours, background, cup and board icon.</summary>
public sealed class ChallengThemeAndBg
{
    public string ID = "";
    public Theme ThemOfMonth = new();
    /// <summary>The name of a background of the background catalogue.</summary>
    public string BackGroundOfMonth = "";
    /// <summary>The name of the cup picture.</summary>
    public string Cup = "";
    /// <summary>The name of the board icon.</summary>
    public string Icon = "";
}
