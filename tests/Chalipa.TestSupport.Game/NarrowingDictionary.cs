namespace Chalipa.TestSupport.Game;

using Chalipa.Core;
using Chalipa.Puzzle;

/// <summary>
/// The dictionary lookup done the long way: take the first-letter list, keep the entries of the
/// word's length, then narrow them position by position. The yardstick for the indexed lookup,
/// in speed (benchmarks) and in answers (the tests run both over the whole list).
/// </summary>
public sealed class NarrowingDictionary
{
    private readonly IReadOnlyList<SubDictinry> mSubs;

    public NarrowingDictionary(IReadOnlyList<SubDictinry> subs)
    {
        mSubs = subs;
    }

    public bool Check(string word) => Lookup(word) is not null;

    public string CheckSpell(string word) => Lookup(word) ?? word;

    /// <summary>The first entry the narrowing leaves, or null when none is left.</summary>
    public string? Lookup(string word)
    {
        var w = FarsiStringExtensions.FixFarsiString(word);
        if (w.Length == 0) return null;
        var letter = FarsiStringExtensions.ChangeLetterToEnum(w[0]);
        SubDictinry? sub = null;
        foreach (var s in mSubs)
        {
            if (s.Letter != letter) continue;
            sub = s;
            break;
        }
        if (sub is null) return null;

        // the entries are read where the list keeps them; only the one found is made a string
        var n = w.Length;
        var remaining = new List<int>();
        for (var e = 0; e < sub.Count; e++)
            if (sub.Entry(e).Length == n) remaining.Add(e);
        if (remaining.Count == 0) return null;
        for (var i = 1; i < n; i++)
        {
            var c = FarsiStringExtensions.FixCharForDictonry(w[i]);
            remaining = remaining.FindAll(e => FarsiStringExtensions.FixCharForDictonry(sub.Entry(e)[i]) == c);
            if (remaining.Count == 0) return null;
        }
        return n >= 2 ? sub.Entry(remaining[0]).ToString() : null;
    }
}
