namespace Chalipa.ContentBuilder;

/// <summary>The familiar words by grid spelling, with the sub-words each can offer as a level's wheel.</summary>
public sealed class Vocabulary
{
    private readonly Dictionary<string, VocabularyWord[]> mSubWords = new(StringComparer.Ordinal);

    public Vocabulary(IEnumerable<string> familiar, Func<string, int> family)
    {
        var byGrid = new Dictionary<string, VocabularyWord>(StringComparer.Ordinal);
        foreach (var w in familiar)
        {
            var word = new VocabularyWord(w, byGrid.Count, family(w));
            // Two list spellings of one grid text (آ or ا) are one answer word.
            byGrid.TryAdd(word.Grid, word);
        }
        Words = [.. byGrid.Values];
        var all = Words;
        var sub = new VocabularyWord[all.Count][];
        Parallel.For(0, all.Count, i =>
        {
            var seed = all[i];
            var list = new List<VocabularyWord>();
            foreach (var w in all)
                if (w.Length <= seed.Length && !ReferenceEquals(w, seed) && w.FitsIn(seed.Counts)) list.Add(w);
            // Longer words first, then common before rare: the layout tries them in this order.
            sub[i] = [.. list.OrderByDescending(w => w.Length).ThenByDescending(w => w.IsCommon).ThenBy(w => w.Rank)];
        });
        for (var i = 0; i < all.Count; i++) mSubWords[all[i].Grid] = sub[i];
    }

    public IReadOnlyList<VocabularyWord> Words { get; }

    public VocabularyWord? Find(string grid) =>
        Words.FirstOrDefault(w => w.Grid == grid);

    /// <summary>Familiar words, other than the seed, spelled from the seed's letters.</summary>
    public IReadOnlyList<VocabularyWord> SubWords(VocabularyWord seed) => mSubWords[seed.Grid];

    public IEnumerable<VocabularyWord> Seeds(int length, int minSubWords, bool commonOnly) =>
        Words.Where(w => w.Length == length && (!commonOnly || w.IsCommon) &&
                         mSubWords[w.Grid].Count(s => !commonOnly || s.IsCommon) >= minSubWords);
}
