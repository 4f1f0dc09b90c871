namespace Chalipa.Puzzle;

/// <summary>The outcome of one built word.</summary>
public enum WordCheckResault
{
    /// <summary>Not a word of this level (also every word shorter than three characters).</summary>
    False = 0,
    /// <summary>A new answer word, found now.</summary>
    CorrectPuzzle = 1,
    /// <summary>An answer word found before, or one whose cells were all solved already.</summary>
    FindInPuzzle = 2,
    /// <summary>A dictionary word that is not an answer word, found now.</summary>
    CorrectBonus = 3,
    /// <summary>A bonus word found earlier in this level.</summary>
    FindInBonus = 4,
}
