namespace Chalipa.Puzzle;

/// <summary>Which list a level belongs to.</summary>
public enum LevelType
{
    Normal = 0,
    Daily = 1,
    Event = 2,
}
