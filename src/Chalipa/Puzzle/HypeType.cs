namespace Chalipa.Puzzle;

/// <summary>The praise words of the hype pop-up.</summary>
public enum HypeType
{
    عالی = 0,
    آفرین = 1,
    باریکلا = 2,
}
