namespace Chalipa.ContentBuilder;

/// <summary>
/// The bonus-word dictionary: the general list first, then the rest of the inflected list, each in ordinal
/// order, words of three letters or more without joiners (a built word never has one).
/// </summary>
public static class DictionaryBuilder
{
    public static List<string> Build(WordLists lists)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<string>();
        foreach (var part in new[] { lists.General, lists.Inflected })
        {
            foreach (var w in part.Where(Usable).Distinct().OrderBy(w => w, StringComparer.Ordinal))
                if (seen.Add(w)) result.Add(w);
        }
        return result;
    }

    public static bool Usable(string w) => w.Length >= 3 && !w.Contains(PersianWords.Zwnj);
}
