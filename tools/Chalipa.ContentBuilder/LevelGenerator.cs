namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>
/// Builds one level from its plan: a seed word of the wheel's size, familiar sub-words laid out as a
/// crossword (or as rows), checked by deriving the words back with the game's own derivation.
/// </summary>
public sealed class LevelGenerator(Vocabulary vocabulary, RejectCounter rejects)
{
    private const int SeedsTried = 60;
    private const int LayoutTries = 24;

    /// <summary>The level, or null when no seed of that size gives enough words.</summary>
    public GeneratedLevel? Generate(LevelPlan plan, VocabularyWord? preferredSeed, int salt, Func<string, bool> isTaken)
    {
        var rng = StableRandom.For(plan.Kind, plan.Number, salt);
        GeneratedLevel? fallback = null;
        foreach (var seed in SeedOrder(plan, preferredSeed, rng))
        {
            var subs = plan.FixedWords is { } fixedWords
                ? [.. vocabulary.SubWords(seed).Where(w => fixedWords.Contains(w.Grid))]
                : plan.CommonOnly ? [.. vocabulary.SubWords(seed).Where(w => w.IsCommon)] : vocabulary.SubWords(seed);
            if (subs.Count + 1 < plan.MinWords) { rejects.Add("seed offers too few words"); continue; }
            var level = plan.Puzzle == PuzzleType.OnCross ? Rows(plan, seed, subs, rng) : Crossword(plan, seed, subs, rng);
            if (level is null) continue;
            if (isTaken(level.WordSetKey)) { rejects.Add("word set already used"); continue; }
            if (level.Words.Count == plan.Words) return level;
            fallback ??= level;
        }
        return fallback;
    }

    private IEnumerable<VocabularyWord> SeedOrder(LevelPlan plan, VocabularyWord? preferred, Random rng)
    {
        if (plan.FixedSeed is { } fixedSeed)
        {
            if (vocabulary.Find(fixedSeed) is { } w) yield return w;
            yield break;
        }
        if (preferred is not null) yield return preferred;
        var pool = vocabulary.Seeds(plan.Letters, plan.MinWords - 1, plan.CommonOnly).Where(w => !ReferenceEquals(w, preferred)).ToArray();
        rng.Shuffle(pool);
        foreach (var w in pool.Take(SeedsTried)) yield return w;
    }

    private GeneratedLevel? Crossword(LevelPlan plan, VocabularyWord seed, IReadOnlyList<VocabularyWord> subs, Random rng)
    {
        CrosswordLayout? best = null;
        var bestScore = double.MinValue;
        for (var t = 0; t < LayoutTries; t++)
        {
            var layout = new CrosswordLayout();
            layout.Add(new Placement(seed, 0, 0, rng.Next(4) != 0), 0);
            // Longer words first, shuffled enough that each try meets different crossings.
            var order = subs.OrderBy(w => rng.NextDouble() * 2.2 - w.Length - (w.IsCommon ? 1.5 : 0)).ToList();
            foreach (var word in order)
            {
                if (layout.Placements.Count >= plan.Words) break;
                Placement? pick = null;
                var pickScore = double.MinValue;
                foreach (var (p, crossings) in layout.Options(word))
                {
                    var (w, h) = layout.BoxWith(p);
                    if (w > plan.MaxBox || h > plan.MaxBox) continue;
                    var score = crossings * 3.0 - w * h * 0.12 - Math.Abs(w - h) * 0.4 + rng.NextDouble();
                    if (score > pickScore) { pickScore = score; pick = p; }
                }
                if (pick is { } chosen) layout.Add(chosen, layout.Check(chosen));
            }
            var count = layout.Placements.Count;
            if (count < plan.MinWords) continue;
            var quality = (count == plan.Words ? 100 : -Math.Abs(count - plan.Words) * 10) + layout.Crossings * 2.0
                          - layout.Width * layout.Height * 0.1 - Math.Abs(layout.Width - layout.Height) * 0.5;
            if (quality > bestScore) { bestScore = quality; best = layout; }
        }
        if (best is null) { rejects.Add("no crossword of enough words"); return null; }
        var placed = best.Placements.Take(plan.MaxWords).ToList();
        return Finish(plan, seed, best, placed, rng);
    }

    private GeneratedLevel? Rows(LevelPlan plan, VocabularyWord seed, IReadOnlyList<VocabularyWord> subs, Random rng)
    {
        var count = Math.Min(plan.Words, subs.Count + 1);
        if (count < plan.MinWords) { rejects.Add("too few words for rows"); return null; }
        var chosen = subs.OrderBy(w => rng.NextDouble() * 2.2 - w.Length - (w.IsCommon ? 1.5 : 0)).Take(count - 1).ToList();
        chosen.Insert(rng.Next(chosen.Count + 1), seed);
        var layout = new CrosswordLayout();
        var placed = new List<Placement>();
        // One word a row, an empty row between words: the grid view closes the gaps.
        for (var i = 0; i < chosen.Count; i++)
        {
            var p = new Placement(chosen[i], 0, i * 2, true);
            layout.Add(p, 0);
            placed.Add(p);
        }
        return Finish(plan, seed, layout, placed, rng);
    }

    private GeneratedLevel? Finish(LevelPlan plan, VocabularyWord seed, CrosswordLayout layout, List<Placement> placed, Random rng)
    {
        if (layout.Width > GridPosition.Size || layout.Height > GridPosition.Size) { rejects.Add("grid larger than 15"); return null; }
        // Right-aligned at column 15, top row 1, like the grid is read.
        int dx = GridPosition.Size - layout.MaxX, dy = 1 - layout.MinY;
        var intended = placed.Select(p => new GeneratedWord(p.Word.Grid,
            [.. Enumerable.Range(0, p.Word.Length).Select(i => { var c = p.Cell(i); return (c.X + dx, c.Y + dy); })])).ToList();
        var cells = Derivation.CellsOf(intended);
        var derived = Derivation.Derive(cells, plan.Puzzle);
        if (!Derivation.SameWords(derived, intended)) { rejects.Add("derivation differs from layout"); return null; }
        // The loaded level lists its cells in stored word order; derive once more from that order.
        var again = Derivation.Derive(Derivation.CellsOf(derived), plan.Puzzle);
        if (!again.Select(w => w.Text + w.CellKey).SequenceEqual(derived.Select(w => w.Text + w.CellKey)))
        {
            rejects.Add("derivation depends on cell order");
            return null;
        }

        var texts = derived.Select(w => w.Text).ToList();
        string wheel;
        try
        {
            wheel = WheelLetters.Shuffle(texts, rng);
        }
        catch (InvalidOperationException)
        {
            rejects.Add("wheel cannot hide the longest word");
            return null;
        }
        return new GeneratedLevel
        {
            Plan = plan,
            SeedWord = seed.Grid,
            Words = derived,
            Letters = wheel,
            Coins = PlaceCoins(plan, derived, rng),
            Width = layout.Width,
            Height = layout.Height,
        };
    }

    /// <summary>Levels 2 to 5 each carry the most coins a level may, so a player who also finds the bonus words
    /// nears the first paid hint with the shop's free gift; level 1 stays bare under its tutorial.</summary>
    public const int FirstCoinLevel = 2;

    // A coin on a cell or two of about a third of the levels, never on the first daily and event levels, and two
    // on each of the campaign's first few. Those draw from a source of their own, so every other level is the
    // same with or without their coins.
    private static List<(int X, int Y)> PlaceCoins(LevelPlan plan, List<GeneratedWord> words, Random rng)
    {
        var coins = new List<(int X, int Y)>();
        var early = plan.Number <= 5;
        if (early && (plan.Kind != "campaign" || plan.Number < FirstCoinLevel)) return coins;
        if (early) rng = new Random(plan.Number);
        else if (rng.Next(3) != 0) return coins;
        var cells = words.SelectMany(w => w.Cells).GroupBy(c => c).Where(g => g.Count() == 1).Select(g => g.Key).ToList();
        var n = early ? 2 : 1 + rng.Next(2);
        for (var i = 0; i < n && cells.Count > 0; i++)
        {
            var k = rng.Next(cells.Count);
            coins.Add(cells[k]);
            cells.RemoveAt(k);
        }
        return coins;
    }
}
