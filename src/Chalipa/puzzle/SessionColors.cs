namespace Chalipa;

/// <summary>The season list's shared colours, read by themes whether or not the season manager is in the scene.</summary>
public static class SessionColors
{
    public static string CommingSoonColor { get; set; } = "#808080";
    public static string BlackColor { get; set; } = "#222222";
    public static string WhiteColor { get; set; } = "#F5F5F5";
}
