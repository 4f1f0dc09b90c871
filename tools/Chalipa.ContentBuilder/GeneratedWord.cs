namespace Chalipa.ContentBuilder;

/// <summary>A derived answer word: its grid text and its cells [x, y] in reading order.</summary>
public sealed record GeneratedWord(string Text, IReadOnlyList<(int X, int Y)> Cells)
{
    public string CellKey => string.Join(";", Cells.Select(c => $"{c.X},{c.Y}"));
}
