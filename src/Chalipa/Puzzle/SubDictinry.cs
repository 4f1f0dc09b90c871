namespace Chalipa.Puzzle;

using Chalipa.Core;

/// <summary>
/// The dictionary words that begin with one letter, in a fixed order (the earliest match wins).
/// Each entry is indexed under its key: the entry with its first character set to the list's letter
/// (the list already fixes it) and every later آ written as ا. A lookup is then one ordinal hash
/// probe. The index maps a key to its first entry and is kept true through every change of the list.
/// </summary>
public class SubDictinry
{
    private readonly List<string> mWords = [];
    private readonly Dictionary<string, int> mIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> mLookup;
    private readonly char mLetterChar;

    public SubDictinry(AlphabetLetters letter)
    {
        Letter = letter;
        mLetterChar = letter.ToText() is { Length: 1 } text ? text[0] : '\0';
        mLookup = mIndex.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public SubDictinry(AlphabetLetters letter, IEnumerable<string> words) : this(letter)
    {
        foreach (var word in words) AddWord(word);
    }

    public AlphabetLetters Letter { get; }

    /// <summary>The character every key of this list begins with.</summary>
    public char LetterChar => mLetterChar;

    public IReadOnlyList<string> Words => mWords;

    public void AddWord(string word)
    {
        mWords.Add(word);
        Index(word, mWords.Count - 1);
    }

    /// <summary>
    /// The first entry whose length and characters after the first match the normalised word, آ taken as ا;
    /// null when none does. <paramref name="word"/> is a scratch buffer: it is rewritten into its key.
    /// </summary>
    public string? Find(Span<char> word)
    {
        if (word.Length < 2) return null;
        word[0] = mLetterChar;
        word[1..].Replace('\u0622', '\u0627');
        return mLookup.TryGetValue(word, out var i) ? mWords[i] : null;
    }

    /// <summary>The first entry indexed under <paramref name="key"/>, a word already in key form.</summary>
    public string? FindKey(string key) => mIndex.TryGetValue(key, out var i) ? mWords[i] : null;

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
        if (word.Length < 2) return;
        mIndex.TryAdd(KeyOf(word), position);
    }

    // Most entries are their own key, so the index holds no second copy of them.
    private string KeyOf(string word)
    {
        if (word[0] == mLetterChar && word.IndexOf('\u0622', 1) < 0) return word;
        var key = word.ToCharArray();
        key[0] = mLetterChar;
        key.AsSpan(1).Replace('\u0622', '\u0627');
        return new string(key);
    }
}
