namespace Chalipa.Puzzle;

/// <summary><c>content/themes.json</c>: the season list's three colours and the catalogue of stage themes.</summary>
public class ThemesDocument
{
    public string CommingSoonColor = SessionManager.DefaultCommingSoonColor;
    public string BlackColor = SessionManager.DefaultBlackColor;
    public string WhiteColor = SessionManager.DefaultWhiteColor;
    public Theme[] Themes = [];
}
