namespace Chalipa.Puzzle;

/// <summary>The colours of a stage (colours as "#RRGGBB" or "#RRGGBBAA").</summary>
public class Theme
{
    public const string Red = "#FF0000";
    public const string White = "#FFFFFF";
    public const string Black = "#000000";

    /// <summary>A name for the content catalogue; the board does not read it.</summary>
    public string Name = "";
    public string ThemeColor = Red;
    public bool IsCellsWhite;
    public string SelectetTextColor = White;

    /// <summary>The cell colour: the light one of the season colours when the cells are white, else the dark one.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string CellColor => IsCellsWhite ? SessionManager.CurrentWhiteColor : SessionManager.CurrentBlackColor;

    [System.Text.Json.Serialization.JsonIgnore]
    public string UpositeCellColor => IsCellsWhite ? SessionManager.CurrentBlackColor : SessionManager.CurrentWhiteColor;

    [System.Text.Json.Serialization.JsonIgnore]
    public string LetterColor => IsCellsWhite ? Black : White;
}
