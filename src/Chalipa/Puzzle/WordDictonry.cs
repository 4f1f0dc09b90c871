namespace Chalipa.Puzzle;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>
/// The bonus-word dictionary: one list per first letter. <see cref="Check"/> and <see cref="CheckSpell"/>
/// answer with one hash probe and allocate nothing; the list order decides which spelling wins.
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
            return FromWords(File.ReadLines(path));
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
        foreach (var word in sub.Words)
            if (IsPersianWord(word)) total++;
        return total;
    }

    // the 32 letters map to themselves; anything else (Latin, digits, junk) maps to ا and so differs from it
    private static bool IsPersianWord(string word)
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

    public bool Check(string word) => Lookup(word) is not null;

    public bool Check(Word word) => Check(word.ToText());

    /// <summary>The dictionary's spelling of the word (آ where the list has it), or the word as given.</summary>
    public string CheckSpell(string word) => Lookup(word) ?? word;

    /// <summary>Entries that can be spelled from the given letters, each letter used at most as often as given; آ written as ا.</summary>
    public List<string> AvailableWordsForWithLetters(List<AlphabetLetters> letters)
    {
        var result = new List<string>();
        var pool = new List<string>();
        foreach (var letter in letters.Distinct())
            if (SubFor(letter) is { } sub) pool.AddRange(sub.Words);

        var remaining = new List<AlphabetLetters>(letters.Count);
        var output = new System.Text.StringBuilder();
        foreach (var entry in pool)
        {
            if (entry.Length > letters.Count) continue;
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
        return result;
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
        for (var i = 0; i < sub.Words.Count; i++)
        {
            if (sub.Words[i] != w) continue;
            sub.RemoveAt(i);
            return;
        }
    }

    /// <summary>Entries of the word's first-letter list that begin with the word (آ taken as ا).</summary>
    public List<string> SimilarWord(string word)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(word) || SubFor(FarsiStringExtensions.ChangeLetterToEnum(word[0])) is not { } sub) return result;
        foreach (var entry in sub.Words)
        {
            if (entry.Length < word.Length) continue;
            var same = true;
            for (var i = 0; i < word.Length && same; i++)
                same = FarsiStringExtensions.FixCharForDictonry(entry[i]) == FarsiStringExtensions.FixCharForDictonry(word[i]);
            if (same) result.Add(entry);
        }
        return result;
    }

    public int AvailableWords()
    {
        var total = 0;
        foreach (var sub in subDictinries) total += sub.Words.Count;
        return total;
    }

    private SubDictinry? SubFor(AlphabetLetters letter) => mByLetter[(int)letter];

    private string? Lookup(string word)
    {
        if (string.IsNullOrEmpty(word)) return null;
        // a word built on the wheel is usually its own key already: one hash probe, no copy
        if (IsKeyForm(word) && SubFor(FarsiStringExtensions.ChangeLetterToEnum(word[0])) is { } sub && sub.LetterChar == word[0])
            return sub.FindKey(word);
        if (word.Length > StackLimit) return Find(FarsiStringExtensions.FixFarsiString(word).ToCharArray());
        Span<char> buffer = stackalloc char[StackLimit];
        var n = FarsiStringExtensions.FixFarsiString(word, buffer);
        return Find(buffer[..n]);
    }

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

    private string? Find(Span<char> w)
    {
        if (w.Length < 2) return null;
        return SubFor(FarsiStringExtensions.ChangeLetterToEnum(w[0]))?.Find(w);
    }
}
