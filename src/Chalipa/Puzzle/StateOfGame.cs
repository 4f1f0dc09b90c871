namespace Chalipa.Puzzle;

/// <summary>The play state of the level in play.</summary>
public enum StateOfGame
{
    NoState = 0,
    Initialize = 1,
    Game = 2,
    Complete = 3,
}
