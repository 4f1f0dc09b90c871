namespace Chalipa.Board;

using Chalipa.App;
using Chalipa.Puzzle;

/// <summary>The colour theme the board paints with: the selected level's stage theme, or a plain default.</summary>
public static class BoardTheme
{
    private static readonly Theme mDefault = new() { ThemeColor = "#E8663D", IsCellsWhite = true, SelectetTextColor = Theme.White };

    public static Theme Current
    {
        get
        {
            if (!GameManager.HasInstance) return mDefault;
            var level = GameManager.Instance.SelectedLevel;
            return level is CrossLevel { Stage: { } stage } ? stage.StageThem : mDefault;
        }
    }
}
