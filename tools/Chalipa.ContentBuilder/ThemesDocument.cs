namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>themes.json: the stage themes, the twelve month looks of the daily challenge and the event looks.</summary>
public sealed class ThemesDocument
{
    public List<Theme> Themes = [];
    public List<ChallengeThemeDocument> Months = [];
    public List<ChallengeThemeDocument> Others = [];
}
