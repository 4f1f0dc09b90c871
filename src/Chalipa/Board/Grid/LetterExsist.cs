namespace Chalipa.Board;

public enum LetterExsist
{
    /// <summary>The square holds a letter.</summary>
    Available = 0,
    /// <summary>An empty square.</summary>
    UnAvailable = 1,
}
