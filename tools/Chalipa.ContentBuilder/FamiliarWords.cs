namespace Chalipa.ContentBuilder;

/// <summary>
/// Chooses the answer-word vocabulary: base words found in both lists, 3 to 8 letters, with inflected
/// forms, conjugated verbs, Arabic plurals whose singular is common, names and offensive words left out.
/// </summary>
public sealed class FamiliarWords
{
    public const int MinLength = 3;
    public const int MaxLength = 8;

    // Endings the inflected list adds to a base word; a word that takes none of them is itself an inflection.
    private static readonly string[] mBaseMarks = ["ت", "تان", "تر", "ترین", "ها"];

    private static readonly string[] mPersonEndings = ["م", "ی", "یم", "ید", "ند"];

    private readonly HashSet<string> mGeneral;
    private readonly HashSet<string> mInflected;
    private readonly HashSet<string> mInflectedJoined;

    /// <summary>Familiar words in their list spelling (آ kept), in a fixed order.</summary>
    public IReadOnlyList<string> Words { get; }

    /// <summary>
    /// How many inflected-list entries begin with the word: common roots head large families of compounds
    /// and forms, rare words small ones. The lists carry no frequencies; this stands in for them.
    /// </summary>
    public int FamilySize(string w)
    {
        var i = Array.BinarySearch(mSortedJoined, w, StringComparer.Ordinal);
        if (i < 0) i = ~i;
        var n = 0;
        for (; i < mSortedJoined.Length && mSortedJoined[i].StartsWith(w, StringComparison.Ordinal); i++) n++;
        return n;
    }

    private readonly string[] mSortedJoined;

    /// <summary>How many candidates each rule turned away, for the build summary.</summary>
    public IReadOnlyDictionary<string, int> Rejected { get; }

    public FamiliarWords(WordLists lists)
    {
        mGeneral = new HashSet<string>(lists.General, StringComparer.Ordinal);
        mInflected = new HashSet<string>(lists.Inflected, StringComparer.Ordinal);
        mInflectedJoined = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in lists.Inflected) mInflectedJoined.Add(w.Replace(PersianWords.Zwnj.ToString(), ""));

        mSortedJoined = [.. mInflectedJoined.Order(StringComparer.Ordinal)];
        var rejected = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var words = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in lists.General.OrderBy(w => w, StringComparer.Ordinal))
        {
            if (!seen.Add(w)) continue;
            var reason = Reject(w);
            if (reason is null) words.Add(w);
            else rejected[reason] = rejected.GetValueOrDefault(reason) + 1;
        }
        Words = words;
        Rejected = rejected;
    }

    /// <summary>Why a general-list word is not an answer word, or null when it is one.</summary>
    public string? Reject(string w)
    {
        if (w.Contains(PersianWords.Zwnj)) return "joined form";
        if (w.Length < MinLength || w.Length > MaxLength) return "length";
        if (!mInflected.Contains(w)) return "not in both lists";
        if (ExcludedWords.Offensive.Contains(w)) return "offensive";
        if (ExcludedWords.Names.Contains(w)) return "name";
        if (ExcludedWords.Rare.Contains(w)) return "rare or fragment";
        if (!IsBaseForm(w)) return "inflected form";
        if (IsConjugatedVerb(w)) return "verb form";
        if (IsRegularPlural(w)) return "plural";
        if (IsBrokenPlural(w)) return "Arabic plural";
        return null;
    }

    private bool IsBaseForm(string w)
    {
        foreach (var mark in mBaseMarks)
            if (mInflectedJoined.Contains(w + mark)) return true;
        return false;
    }

    private bool IsConjugatedVerb(string w)
    {
        foreach (var ending in mPersonEndings)
        {
            if (!w.EndsWith(ending, StringComparison.Ordinal) || w.Length - ending.Length < 2) continue;
            if (mInflectedJoined.Contains(w[..^ending.Length] + "ن")) return true;
        }
        // Subjunctive and negative forms: their continuous form with می is in the inflected list.
        if ((w[0] == 'ب' || w[0] == 'ن') && w.Length >= 3)
        {
            var rest = w[1..];
            if (mInflectedJoined.Contains("می" + rest) || mInflectedJoined.Contains("نمی" + rest)) return true;
        }
        if (w.StartsWith("می", StringComparison.Ordinal) && w.Length >= 4 && mInflectedJoined.Contains("نمی" + w[2..])) return true;
        return false;
    }

    private bool IsRegularPlural(string w)
    {
        if (w.EndsWith("ات", StringComparison.Ordinal) && w.Length >= 5)
        {
            var stem = w[..^2];
            if (Known(stem) || Known(stem + "ه")) return true;
        }
        if ((w.EndsWith("ان", StringComparison.Ordinal) || w.EndsWith("ین", StringComparison.Ordinal)) && w.Length >= 6)
        {
            if (Known(w[..^2])) return true;
        }
        return false;
    }

    // Patterns of Arabic broken plurals, counted as plurals only when their singular is a general word.
    private bool IsBrokenPlural(string w)
    {
        if (ExcludedWords.Plurals.Contains(w)) return true;
        switch (w.Length)
        {
            case 5 when w[0] == 'ا' && w[3] == 'ا':
                return General(string.Concat(w[1], w[2], w[4]));
            case 5 when w[0] == 'م' && w[2] == 'ا':
                return General(string.Concat("م", w[1], w[3], w[4]));
            case 5 when w[1] == 'و' && w[2] == 'ا' && w[0] != 'خ':
                return General(string.Concat(w[0], "ا", w[3], w[4]));
            case 6 when w[0] == 'م' && w[2] == 'ا' && w[4] == 'ی':
                return General(string.Concat("م", w[1], w[3], "ا", w[5])) || General(string.Concat("م", w[1], w[3], w[5]));
            default:
                return false;
        }
    }

    private bool General(string singular) => mGeneral.Contains(singular) || mGeneral.Contains(singular + "ه");

    private bool Known(string stem) => mGeneral.Contains(stem) || mInflected.Contains(stem);
}
