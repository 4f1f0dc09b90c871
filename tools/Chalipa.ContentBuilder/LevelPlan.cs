namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>What one level should be: its kind and number, wheel size, word count and grid style.</summary>
public sealed record LevelPlan(string Kind, int Number, int Letters, int Words, int MinWords, int MaxWords, PuzzleType Puzzle)
{
    /// <summary>The grid fits this box unless the word count asks for more.</summary>
    public const int CompactBox = 10;

    public int MaxBox => Words >= 9 ? 12 : CompactBox;

    /// <summary>The first levels use everyday words only.</summary>
    public bool CommonOnly { get; init; }

    /// <summary>A fixed seed word and the only other words allowed (the first level's teaching pair).</summary>
    public string? FixedSeed { get; init; }
    public IReadOnlyList<string>? FixedWords { get; init; }
}
