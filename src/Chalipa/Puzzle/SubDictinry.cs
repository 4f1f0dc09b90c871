namespace Chalipa.Puzzle;

using Chalipa.Core;

/// <summary>
/// The dictionary words that begin with one letter, in a fixed order (the earliest match wins).
/// Each entry is indexed under its key: the entry with its first character set to the list's letter
/// (the list already fixes it) and every later آ written as ا. A lookup is then one hash probe. The
/// index maps a key to its first entry and is kept true through every change of the list. It is an
/// open-addressed table of entry numbers, a few bytes an entry: the key is read from the entry itself
/// when compared, so no key is stored (the whole dictionary holds some 215,000 entries). The entries
/// themselves are one block of characters and where each begins, not an object apiece: a collection
/// then has a few arrays to move instead of some 215,000 words, which it did in a frame of the start.
/// </summary>
public class SubDictinry
{
    private readonly char mLetterChar;
    // the entries one after another; entry i is mText[mStarts[i]..mStarts[i + 1]]
    private char[] mText = [];
    private int[] mStarts = [0];
    private int mCount;

    // entry number + 1 of each indexed key (0: free), at most three quarters full; the table's size is a power of two
    private int[] mSlots = new int[16];
    private int mIndexed;

    public SubDictinry(AlphabetLetters letter)
    {
        Letter = letter;
        mLetterChar = letter.ToText() is { Length: 1 } text ? text[0] : '\0';
        Words = new SubDictinryWords(this);
    }

    public SubDictinry(AlphabetLetters letter, IEnumerable<string> words) : this(letter)
    {
        foreach (var word in words) AddWord(word);
    }

    public AlphabetLetters Letter { get; }

    /// <summary>The character every key of this list begins with.</summary>
    public char LetterChar => mLetterChar;

    /// <summary>The entries in list order; each is made a string when read.</summary>
    public IReadOnlyList<string> Words { get; }

    /// <summary>How many entries the list holds.</summary>
    public int Count => mCount;

    /// <summary>The characters of entry <paramref name="position"/>, without making a string of them.</summary>
    public ReadOnlySpan<char> Entry(int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(position, mCount);
        return mText.AsSpan(mStarts[position], mStarts[position + 1] - mStarts[position]);
    }

    /// <summary>Makes room for <paramref name="entries"/> more entries of <paramref name="characters"/> characters in all, so adding them copies nothing.</summary>
    public void Reserve(int entries, int characters)
    {
        Grow(ref mText, mStarts[mCount] + characters);
        Grow(ref mStarts, mCount + 1 + entries);
    }

    public void AddWord(string word) => AddWord(word.AsSpan());

    public void AddWord(ReadOnlySpan<char> word)
    {
        var at = mStarts[mCount];
        Grow(ref mText, at + word.Length);
        Grow(ref mStarts, mCount + 2);
        word.CopyTo(mText.AsSpan(at));
        mStarts[mCount + 1] = at + word.Length;
        mCount++;
        Index(mCount - 1);
    }

    // at least doubled when it must grow, so adding one at a time stays linear
    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    /// <summary>
    /// The first entry whose length and characters after the first match the normalised word, آ taken as ا;
    /// null when none does. <paramref name="word"/> is a scratch buffer: it is rewritten into its key.
    /// </summary>
    public string? Find(Span<char> word) => FindIndex(word) is var i and >= 0 ? Entry(i).ToString() : null;

    /// <summary>As <see cref="Find"/>, the entry's position in the list, or -1.</summary>
    public int FindIndex(Span<char> word)
    {
        if (word.Length < 2) return -1;
        word[0] = mLetterChar;
        word[1..].Replace('\u0622', '\u0627');
        return Lookup(word);
    }

    /// <summary>The first entry indexed under <paramref name="key"/>, a word already in key form.</summary>
    public string? FindKey(string key) => FindKeyIndex(key) is var i and >= 0 ? Entry(i).ToString() : null;

    /// <summary>As <see cref="FindKey"/>, the entry's position in the list, or -1.</summary>
    public int FindKeyIndex(ReadOnlySpan<char> key) => Lookup(key);

    private int Lookup(ReadOnlySpan<char> key)
    {
        if (key.Length < 2) return -1;
        var mask = mSlots.Length - 1;
        for (var at = Hash(key) & mask; mSlots[at] != 0; at = (at + 1) & mask)
        {
            var entry = mSlots[at] - 1;
            if (HasKey(Entry(entry), key)) return entry;
        }
        return -1;
    }

    /// <summary>Removes the entry at <paramref name="position"/>; later entries move up, so the index is rebuilt.</summary>
    public void RemoveAt(int position)
    {
        var start = mStarts[position];
        var length = mStarts[position + 1] - start;
        Array.Copy(mText, start + length, mText, start, mStarts[mCount] - start - length);
        for (var i = position + 1; i <= mCount; i++) mStarts[i - 1] = mStarts[i] - length;
        mCount--;
        Array.Clear(mSlots);
        mIndexed = 0;
        for (var i = 0; i < mCount; i++) Index(i);
    }

    private void Index(int position)
    {
        var word = Entry(position);
        // One-character entries can never match, so they take no slot.
        if (word.Length < 2) return;
        if ((mIndexed + 1) * 4 > mSlots.Length * 3) GrowIndex();
        var mask = mSlots.Length - 1;
        var at = KeyHash(word) & mask;
        for (; mSlots[at] != 0; at = (at + 1) & mask)
            // an earlier entry with the same key keeps it
            if (SameKey(Entry(mSlots[at] - 1), word)) return;
        mSlots[at] = position + 1;
        mIndexed++;
    }

    private void GrowIndex()
    {
        var old = mSlots;
        mSlots = new int[old.Length * 2];
        var mask = mSlots.Length - 1;
        foreach (var slot in old)
        {
            if (slot == 0) continue;
            var at = KeyHash(Entry(slot - 1)) & mask;
            while (mSlots[at] != 0) at = (at + 1) & mask;
            mSlots[at] = slot;
        }
    }

    // a character of an entry as its key has it: the first is the list's letter, a later آ is ا
    private char KeyChar(ReadOnlySpan<char> entry, int i) => i == 0 ? mLetterChar : entry[i] == '\u0622' ? '\u0627' : entry[i];

    private bool HasKey(ReadOnlySpan<char> entry, ReadOnlySpan<char> key)
    {
        if (entry.Length != key.Length) return false;
        for (var i = key.Length - 1; i >= 0; i--)
            if (KeyChar(entry, i) != key[i]) return false;
        return true;
    }

    private bool SameKey(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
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

    private int KeyHash(ReadOnlySpan<char> entry)
    {
        var h = 2166136261u;
        for (var i = 0; i < entry.Length; i++) h = (h ^ KeyChar(entry, i)) * 16777619u;
        return (int)(h ^ (h >> 15)) & int.MaxValue;
    }
}
