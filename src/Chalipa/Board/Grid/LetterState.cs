namespace Chalipa.Board;

public enum LetterState
{
    /// <summary>Solved: the letter shows on the solved layer.</summary>
    Claim = 0,
    UnClaim = 1,
}
