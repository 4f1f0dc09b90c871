namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>A finished level: words in derived order, wheel letters in wheel order, coin cells.</summary>
public sealed class GeneratedLevel
{
    public required LevelPlan Plan { get; init; }
    public required string SeedWord { get; init; }
    public required IReadOnlyList<GeneratedWord> Words { get; init; }
    public required string Letters { get; init; }
    public required IReadOnlyList<(int X, int Y)> Coins { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>The answer words as a set: two levels with equal keys repeat each other.</summary>
    public string WordSetKey => string.Join(" ", Words.Select(w => w.Text).OrderBy(t => t, StringComparer.Ordinal));

    public string LetterKey => new(Letters.OrderBy(c => c).ToArray());

    public LevelDocument ToDocument(int number) => new()
    {
        Number = number,
        Puzzle = Plan.Puzzle.ToString(),
        Letters = Letters,
        Words = [.. Words.Select(w => new WordDocument { Text = w.Text, Cells = [.. w.Cells.Select(c => new[] { c.X, c.Y })] })],
        Coins = [.. Coins.Select(c => new[] { c.X, c.Y })],
    };
}
