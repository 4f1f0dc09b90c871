namespace Chalipa.Puzzle;

/// <summary>What the gameplay rules ask of the crossword grid view, which owns the solved state of each cell.</summary>
public interface IPuzzleGrid
{
    /// <summary>True when none of the word's cells is still unclaimed.</summary>
    bool CheckIsSolved(Word word);

    /// <summary>Flashes a word found before.</summary>
    void ShowSolved(Word word);

    /// <summary>Marks the word's unclaimed cells solved; their reveal animation follows.</summary>
    void SolveAWord(Word word, bool isInit);

    /// <summary>True when every letter cell of the grid is solved.</summary>
    bool CheckForComplete();

    /// <summary>Shows the remaining cells of the last missing word.</summary>
    void ShowRemaining(Word word);
}
