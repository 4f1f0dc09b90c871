namespace Chalipa;

/// <summary>
/// The dictionary words that begin with one letter, in a fixed order (the earliest match wins).
/// An index keyed by each entry (compared by length and the characters after the first, آ taken
/// as ا) to the first entry that matches makes a lookup one hash probe; it is kept true through
/// every change of the list.
/// </summary>
public class SubDictinry
{
    private readonly List<string> mWords = [];
    private readonly Dictionary<string, int> mIndex = new(DictionaryKeyComparer.Instance);
    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> mLookup;

    public SubDictinry(AlphabetLetters letter)
    {
        Letter = letter;
        mLookup = mIndex.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public SubDictinry(AlphabetLetters letter, IEnumerable<string> words) : this(letter)
    {
        foreach (var word in words) AddWord(word);
    }

    public AlphabetLetters Letter { get; }

    public IReadOnlyList<string> Words => mWords;

    public void AddWord(string word)
    {
        mWords.Add(word);
        Index(word, mWords.Count - 1);
    }

    /// <summary>The first entry whose length and characters after the first match <paramref name="word"/>; null when none does.</summary>
    public string? Find(ReadOnlySpan<char> word)
    {
        if (word.Length < 2) return null;
        return mLookup.TryGetValue(word, out var i) ? mWords[i] : null;
    }

    /// <summary>Removes the entry at <paramref name="position"/>; later entries move up, so the index is rebuilt.</summary>
    public void RemoveAt(int position)
    {
        mWords.RemoveAt(position);
        mIndex.Clear();
        for (var i = 0; i < mWords.Count; i++) Index(mWords[i], i);
    }

    private void Index(string word, int position)
    {
        // One-character entries can never match, so they take no slot.
        if (word.Length >= 2) mIndex.TryAdd(word, position);
    }
}
