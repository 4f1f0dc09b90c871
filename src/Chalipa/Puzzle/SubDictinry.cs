namespace Chalipa.Puzzle;

using Chalipa.Core;

/// <summary>
/// The dictionary words that begin with one letter, in a fixed order (the earliest match wins).
/// Each entry is indexed under its key: the entry with its first character set to the list's letter
/// (the list already fixes it) and every later آ written as ا. A lookup is then one hash probe. The
/// index maps a key to its first entry and is kept true through every change of the list. It is an
/// open-addressed table of entry numbers, a few bytes an entry: the key is read from the entry itself
/// when compared, so no key is stored (the whole dictionary holds some 215,000 entries).
/// </summary>
public class SubDictinry
{
    private readonly List<string> mWords = [];
    private readonly char mLetterChar;

    // entry number + 1 of each indexed key (0: free), at most three quarters full; the table's size is a power of two
    private int[] mSlots = new int[16];
    private int mIndexed;

    public SubDictinry(AlphabetLetters letter)
    {
        Letter = letter;
        mLetterChar = letter.ToText() is { Length: 1 } text ? text[0] : '\0';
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
        return Lookup(word);
    }

    /// <summary>The first entry indexed under <paramref name="key"/>, a word already in key form.</summary>
    public string? FindKey(string key) => Lookup(key);

    private string? Lookup(ReadOnlySpan<char> key)
    {
        if (key.Length < 2) return null;
        var mask = mSlots.Length - 1;
        for (var at = Hash(key) & mask; mSlots[at] != 0; at = (at + 1) & mask)
        {
            var entry = mWords[mSlots[at] - 1];
            if (HasKey(entry, key)) return entry;
        }
        return null;
    }

    /// <summary>Removes the entry at <paramref name="position"/>; later entries move up, so the index is rebuilt.</summary>
    public void RemoveAt(int position)
    {
        mWords.RemoveAt(position);
        Array.Clear(mSlots);
        mIndexed = 0;
        for (var i = 0; i < mWords.Count; i++) Index(mWords[i], i);
    }

    private void Index(string word, int position)
    {
        // One-character entries can never match, so they take no slot.
        if (word.Length < 2) return;
        if ((mIndexed + 1) * 4 > mSlots.Length * 3) Grow();
        var mask = mSlots.Length - 1;
        var at = KeyHash(word) & mask;
        for (; mSlots[at] != 0; at = (at + 1) & mask)
            // an earlier entry with the same key keeps it
            if (SameKey(mWords[mSlots[at] - 1], word)) return;
        mSlots[at] = position + 1;
        mIndexed++;
    }

    private void Grow()
    {
        var old = mSlots;
        mSlots = new int[old.Length * 2];
        var mask = mSlots.Length - 1;
        foreach (var slot in old)
        {
            if (slot == 0) continue;
            var at = KeyHash(mWords[slot - 1]) & mask;
            while (mSlots[at] != 0) at = (at + 1) & mask;
            mSlots[at] = slot;
        }
    }

    // a character of an entry as its key has it: the first is the list's letter, a later آ is ا
    private char KeyChar(string entry, int i) => i == 0 ? mLetterChar : entry[i] == '\u0622' ? '\u0627' : entry[i];

    private bool HasKey(string entry, ReadOnlySpan<char> key)
    {
        if (entry.Length != key.Length) return false;
        for (var i = key.Length - 1; i >= 0; i--)
            if (KeyChar(entry, i) != key[i]) return false;
        return true;
    }

    private bool SameKey(string a, string b)
    {
        if (a.Length != b.Length) return false;
        for (var i = a.Length - 1; i > 0; i--)
            if (KeyChar(a, i) != KeyChar(b, i)) return false;
        return true;
    }

    // the hash of a key (FNV-1a over its characters), and of an entry's key without making it
    private static int Hash(ReadOnlySpan<char> key)
    {
        var h = 2166136261u;
        foreach (var c in key) h = (h ^ c) * 16777619u;
        return (int)(h ^ (h >> 15)) & int.MaxValue;
    }

    private int KeyHash(string entry)
    {
        var h = 2166136261u;
        for (var i = 0; i < entry.Length; i++) h = (h ^ KeyChar(entry, i)) * 16777619u;
        return (int)(h ^ (h >> 15)) & int.MaxValue;
    }
}
