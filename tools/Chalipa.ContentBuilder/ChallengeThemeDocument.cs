namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>The look of a daily-challenge month or an event, by the challenge theme's field names.</summary>
public sealed class ChallengeThemeDocument
{
    public string ID = "";
    public Theme ThemOfMonth = new();
    /// <summary>Name of a background of backgrounds.json.</summary>
    public string BackGroundOfMonth = "";
    public string Cup = "";
    public string Icon = "";
}
