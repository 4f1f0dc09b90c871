namespace Chalipa.ContentBuilder;

/// <summary>An answer-word candidate: its list spelling, its grid spelling (آ as ا) and its letter counts.</summary>
public sealed class VocabularyWord
{
    /// <summary>Words whose family of forms is at least this large count as everyday words.</summary>
    public const int CommonFamily = 30;

    public VocabularyWord(string text, int rank, int family)
    {
        Family = family;
        Text = text;
        Grid = PersianWords.ToGridText(text);
        Rank = rank;
        Counts = new byte[PersianWords.Alphabet.Length];
        foreach (var c in Grid) Counts[PersianWords.LetterIndex(c)]++;
    }

    public string Text { get; }
    public string Grid { get; }

    /// <summary>Position in the vocabulary, a stable tie-break.</summary>
    public int Rank { get; }

    public byte[] Counts { get; }

    /// <summary>Size of the word's family in the inflected list, the stand-in for how common it is.</summary>
    public int Family { get; }

    public bool IsCommon => Family >= CommonFamily;
    public int Length => Grid.Length;

    /// <summary>Whether this word can be spelled from the letters of <paramref name="other"/>.</summary>
    public bool FitsIn(byte[] other)
    {
        for (var i = 0; i < Counts.Length; i++)
            if (Counts[i] > other[i]) return false;
        return true;
    }

    /// <summary>The letter multiset as a sortable key: equal keys mean equal wheels.</summary>
    public string LetterKey => new(Grid.OrderBy(c => c).ToArray());

    public override string ToString() => Grid;
}
