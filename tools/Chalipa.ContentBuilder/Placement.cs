namespace Chalipa.ContentBuilder;

/// <summary>A word on the layout: its first letter at (X, Y), a row word reading leftwards or a column word reading down.</summary>
public readonly record struct Placement(VocabularyWord Word, int X, int Y, bool Across)
{
    public (int X, int Y) Cell(int i) => Across ? (X - i, Y) : (X, Y + i);
}
