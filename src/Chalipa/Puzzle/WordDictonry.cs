namespace Chalipa.Puzzle;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>
/// The bonus-word dictionary: one list per first letter. <see cref="Check"/> and <see cref="CheckSpell"/>
/// answer with one hash probe and allocate nothing (a spelling that differs from the word asked, by آ,
/// is the one string made); the list order decides which spelling wins.
/// </summary>
public class WordDictonry
{
    // Longer words are normalised on the heap; no dictionary word comes near this.
    private const int StackLimit = 48;

    public readonly SubDictinry[] subDictinries;

    // The first sub-dictionary of each letter value, so a lookup never scans the array.
    private readonly SubDictinry?[] mByLetter = new SubDictinry?[(int)AlphabetLetters.none + 1];

    /// <summary>
    /// Fewest Persian words a word list of the content folder may hold (the shipped one has about
    /// 215,000): below it the file is broken content, not a dictionary.
    /// </summary>
    public const int MinimumWords = 1000;

    public WordDictonry(IEnumerable<SubDictinry> subDictionaries)
    {
        subDictinries = [.. subDictionaries];
        foreach (var sub in subDictinries) mByLetter[(int)sub.Letter] ??= sub;
    }

    /// <summary>What is wrong with the content folder's word list when it could not be used (this dictionary is then empty); null when it loaded.</summary>
    public string? ContentError { get; private init; }

    /// <summary>The game's dictionary, loaded from the content folder on first use; empty (no bonus words) if the file is broken.</summary>
    public static WordDictonry Instance
    {
        get
        {
            if (InstanceRegistry.Get<WordDictonry>() is { } loaded) return loaded;
            WordDictonry dictionary;
            try
            {
                dictionary = ContentPreload.Take(ContentPaths.Dictionary, LoadWordList);
            }
            catch (ContentException e)
            {
                Log.Error("bonus words unavailable: " + e.Message);
                dictionary = new WordDictonry([]) { ContentError = e.Message };
            }
            Host.Current?.Instances.Register(dictionary);
            return dictionary;
        }
    }

    /// <summary>Reads a word list, one word a line in list order; a missing or unreadable file is a <see cref="ContentException"/>.</summary>
    public static WordDictonry Load(string path)
    {
        try
        {
            return FromLines(() => File.ReadLines(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, File.Exists(path) ? "cannot be read: " + e.Message : "file is missing", e);
        }
    }

    /// <summary>
    /// Reads the content folder's word list: as <see cref="Load"/>, and an empty file, junk or a list
    /// of fewer than <see cref="MinimumWords"/> Persian words is a <see cref="ContentException"/> too,
    /// so a broken list stops the start instead of leaving bonus words silently unfound.
    /// </summary>
    public static WordDictonry LoadWordList(string path)
    {
        var dictionary = Load(path);
        var words = dictionary.PersianWords();
        if (words >= MinimumWords) return dictionary;
        var problem = dictionary.AvailableWords() == 0
            ? "the word list is empty"
            : $"the word list holds {words} Persian words, fewer than the {MinimumWords} a dictionary has";
        throw new ContentException(path, problem);
    }

    /// <summary>Entries of two or more characters that are all letters of the Persian alphabet (آ included).</summary>
    public int PersianWords()
    {
        var total = 0;
        foreach (var sub in subDictinries)
            for (var i = 0; i < sub.Count; i++)
                if (IsPersianWord(sub.Entry(i))) total++;
        return total;
    }

    // the 32 letters map to themselves; anything else (Latin, digits, junk) maps to ا and so differs from it
    private static bool IsPersianWord(ReadOnlySpan<char> word)
    {
        if (word.Length < 2) return false;
        foreach (var c in word)
        {
            if (c == '\u0622') continue;
            if (FarsiStringExtensions.ChangeLetterToEnum(c).ToText() is not [var own] || own != c) return false;
        }
        return true;
    }

    /// <summary>Sorts words into one list per first letter, keeping their order; blank lines are skipped.</summary>
    /// <summary>The dictionary of a word list's text, one word a line, each trimmed, blank lines skipped: as <see cref="FromWords"/> of its lines.</summary>
    public static WordDictonry FromText(string text) => FromLines(() => LinesOf(text));

    private static IEnumerable<string> LinesOf(string text)
    {
        using var reader = new StringReader(text);
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine()) yield return line;
    }

    // two readings of the lines: the first sizes each first letter's block, the second fills it, so no
    // block is copied as it grows and no line is kept as a string of its own
    private static WordDictonry FromLines(Func<IEnumerable<string>> lines)
    {
        var entries = new int[(int)AlphabetLetters.none];
        var characters = new int[(int)AlphabetLetters.none];
        foreach (var line in lines())
        {
            var word = line.AsSpan().Trim();
            if (word.Length == 0) continue;
            var letter = (int)FarsiStringExtensions.ChangeLetterToEnum(word[0]);
            entries[letter]++;
            characters[letter] += word.Length;
        }
        var lists = new SubDictinry?[(int)AlphabetLetters.none];
        for (var letter = 0; letter < lists.Length; letter++)
        {
            if (entries[letter] == 0) continue;
            lists[letter] = new SubDictinry((AlphabetLetters)letter);
            lists[letter]!.Reserve(entries[letter], characters[letter]);
        }
        foreach (var line in lines())
        {
            var word = line.AsSpan().Trim();
            if (word.Length == 0) continue;
            var letter = (int)FarsiStringExtensions.ChangeLetterToEnum(word[0]);
            (lists[letter] ??= new SubDictinry((AlphabetLetters)letter)).AddWord(word);
        }
        return new WordDictonry(lists.Where(l => l is not null).Select(l => l!));
    }

    public static WordDictonry FromWords(IEnumerable<string> words)
    {
        var lists = new SubDictinry?[(int)AlphabetLetters.none];
        foreach (var line in words)
        {
            var word = line.Trim();
            if (word.Length == 0) continue;
            var letter = (int)FarsiStringExtensions.ChangeLetterToEnum(word[0]);
            (lists[letter] ??= new SubDictinry((AlphabetLetters)letter)).AddWord(word);
        }
        return new WordDictonry(lists.Where(l => l is not null).Select(l => l!));
    }

    public bool Check(string word) => Lookup(word).Sub is not null;

    public bool Check(Word word) => Check(word.ToText());

    /// <summary>The dictionary's spelling of the word (آ where the list has it), or the word as given.</summary>
    public string CheckSpell(string word)
    {
        var (sub, index) = Lookup(word);
        if (sub is null) return word;
        // most words are spelled as the list spells them: no new string then
        var entry = sub.Entry(index);
        return entry.SequenceEqual(word) ? word : entry.ToString();
    }

    /// <summary>Entries that can be spelled from the given letters, each letter used at most as often as given; آ written as ا.</summary>
    public List<string> AvailableWordsForWithLetters(List<AlphabetLetters> letters)
    {
        var result = new List<string>();
        var remaining = new List<AlphabetLetters>(letters.Count);
        var output = new System.Text.StringBuilder();
        foreach (var letter in letters.Distinct())
        {
            if (SubFor(letter) is not { } sub) continue;
            for (var i = 0; i < sub.Count; i++) Spell(sub.Entry(i));
        }
        return result;

        void Spell(ReadOnlySpan<char> entry)
        {
            if (entry.Length > letters.Count) return;
            remaining.Clear();
            remaining.AddRange(letters);
            output.Clear();
            var spelled = true;
            foreach (var c in entry)
            {
                output.Append(FarsiStringExtensions.FixCharForDictonry(c));
                if (remaining.Remove(FarsiStringExtensions.ChangeLetterToEnum(c))) continue;
                spelled = false;
                break;
            }
            if (spelled) result.Add(output.ToString());
        }
    }

    public void Add(string word)
    {
        var w = FarsiStringExtensions.FixFarsiString(word);
        if (w.Length == 0 || Check(w)) return;
        SubFor(FarsiStringExtensions.ChangeLetterToEnum(w[0]))?.AddWord(w);
    }

    /// <summary>Removes the entry spelled exactly like the word; an entry that differs by آ against ا stays.</summary>
    public void Delete(string word)
    {
        var w = FarsiStringExtensions.FixFarsiString(word);
        if (!Check(w)) return;
        var sub = SubFor(FarsiStringExtensions.ChangeLetterToEnum(w[0]))!;
        for (var i = 0; i < sub.Count; i++)
        {
            if (!sub.Entry(i).SequenceEqual(w)) continue;
            sub.RemoveAt(i);
            return;
        }
    }

    /// <summary>Entries of the word's first-letter list that begin with the word (آ taken as ا).</summary>
    public List<string> SimilarWord(string word)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(word) || SubFor(FarsiStringExtensions.ChangeLetterToEnum(word[0])) is not { } sub) return result;
        for (var e = 0; e < sub.Count; e++)
        {
            var entry = sub.Entry(e);
            if (entry.Length < word.Length) continue;
            var same = true;
            for (var i = 0; i < word.Length && same; i++)
                same = FarsiStringExtensions.FixCharForDictonry(entry[i]) == FarsiStringExtensions.FixCharForDictonry(word[i]);
            if (same) result.Add(entry.ToString());
        }
        return result;
    }

    public int AvailableWords()
    {
        var total = 0;
        foreach (var sub in subDictinries) total += sub.Count;
        return total;
    }

    private SubDictinry? SubFor(AlphabetLetters letter) => mByLetter[(int)letter];

    // the list and the position of the entry the word finds, or no list
    private (SubDictinry? Sub, int Index) Lookup(string word)
    {
        if (string.IsNullOrEmpty(word)) return (null, -1);
        // a word built on the wheel is usually its own key already: one hash probe, no copy
        if (IsKeyForm(word) && SubFor(FarsiStringExtensions.ChangeLetterToEnum(word[0])) is { } sub && sub.LetterChar == word[0])
            return Found(sub, sub.FindKeyIndex(word));
        if (word.Length > StackLimit) return Find(FarsiStringExtensions.FixFarsiString(word).ToCharArray());
        Span<char> buffer = stackalloc char[StackLimit];
        var n = FarsiStringExtensions.FixFarsiString(word, buffer);
        return Find(buffer[..n]);
    }

    private static (SubDictinry? Sub, int Index) Found(SubDictinry sub, int index) => index >= 0 ? (sub, index) : (null, -1);

    // Letters of the Arabic block only (nothing the normaliser drops, trims or folds), no Arabic yeh, no آ after the first.
    private static bool IsKeyForm(string word)
    {
        if (word.Length < 2) return false;
        for (var i = 0; i < word.Length; i++)
        {
            var c = word[i];
            if (c is < '\u0621' or > '\u06FF' or '\u064A') return false;
            if (c == '\u0622' && i > 0) return false;
        }
        return true;
    }

    private (SubDictinry? Sub, int Index) Find(Span<char> w)
    {
        if (w.Length < 2 || SubFor(FarsiStringExtensions.ChangeLetterToEnum(w[0])) is not { } sub) return (null, -1);
        return Found(sub, sub.FindIndex(w));
    }
}
