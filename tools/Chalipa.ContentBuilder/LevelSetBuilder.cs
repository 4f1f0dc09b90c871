/*
 * Build works in three stages: AssignSeeds picks seed words in order, the levels are generated in
 * parallel without looking at each other, and a sequential pass accepts each level or generates it
 * again. The accepted word sets go into the set given to the constructor, so they also bind later
 * builds that share it.
 */
namespace Chalipa.ContentBuilder;

/// <summary>
/// Generates a list of levels in parallel, one seed per level, then settles the global rules in level
/// order (no repeated word set, no neighbour with the same letters), so the result is the same on every run.
/// </summary>
public sealed class LevelSetBuilder(Vocabulary vocabulary, RejectCounter rejects, HashSet<string> takenWordSets)
{
    /// <summary>
    /// Limits the retry rounds for one level; a round may call the generator twice.
    /// </summary>
    private const int MaxSalts = 40;

    public List<GeneratedLevel> Build(string title, IReadOnlyList<LevelPlan> plans)
    {
        var generator = new LevelGenerator(vocabulary, rejects);
        var seeds = AssignSeeds(plans);
        var results = new GeneratedLevel?[plans.Count];
        var bar = new ProgressBar(title, plans.Count);
        Parallel.For(0, plans.Count, i =>
        {
            // Each worker writes only its own slot. The taken check is switched off because a
            // HashSet must not change during parallel use, and an answer that hung on thread
            // timing would make runs differ.
            results[i] = generator.Generate(plans[i], seeds[i], 0, _ => false);
            bar.Step();
        });
        bar.Finish();

        var levels = new List<GeneratedLevel>(plans.Count);
        string? previousLetters = null;
        for (var i = 0; i < plans.Count; i++)
        {
            var level = results[i];
            // Salts start at 1 because the parallel stage used 0; the condition tests each new
            // level again.
            for (var salt = 1; !Acceptable(level, previousLetters); salt++)
            {
                if (level is not null) rejects.Add(takenWordSets.Contains(level.WordSetKey) ? "word set already used" : "same letters as the level before");
                if (salt > MaxSalts) throw new InvalidOperationException($"{plans[i].Kind} level {plans[i].Number}: no acceptable level");
                var letters = previousLetters;
                // The assigned seed is dropped, so a plan without a fixed seed draws from the pool
                // in a new order.
                level = generator.Generate(plans[i], null, salt, key => takenWordSets.Contains(key));
                // The generator knows nothing of neighbouring letters, so a clash gets a second
                // try with a salt outside the range of the normal rounds.
                if (level is not null && level.LetterKey == letters) level = generator.Generate(plans[i], null, salt + 1000, key => takenWordSets.Contains(key));
            }
            // Must happen before the next level is judged, or two levels in this list could share
            // a word set.
            takenWordSets.Add(level!.WordSetKey);
            previousLetters = level.LetterKey;
            levels.Add(level);
        }
        return levels;
    }

    private bool Acceptable(GeneratedLevel? level, string? previousLetters) =>
        level is not null && !takenWordSets.Contains(level.WordSetKey) && level.LetterKey != previousLetters;

    // Spreads the seed words: each level takes the least used seed of its size, never the previous level's letters.
    private VocabularyWord?[] AssignSeeds(IReadOnlyList<LevelPlan> plans)
    {
        // Counts by letter key, so seeds made of the same letters share one count.
        var uses = new Dictionary<string, int>(StringComparer.Ordinal);
        var result = new VocabularyWord?[plans.Count];
        string? previous = null;
        for (var i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            // The seed stays null, as the generator reads it from the plan, but its letters still
            // bar the next level from using them.
            if (plan.FixedSeed is not null) { previous = vocabulary.Find(plan.FixedSeed)?.LetterKey; continue; }
            var rng = StableRandom.For(plan.Kind + "-seed", plan.Number, 0);
            // The seed itself counts as a word, so it needs one sub-word fewer than the minimum.
            var pool = vocabulary.Seeds(plan.Letters, plan.MinWords - 1, plan.CommonOnly).Where(w => w.LetterKey != previous).ToList();
            if (pool.Count == 0) continue;
            // With uses of 2, 1 and 1 the least is 1; one of the last two is drawn and rises to 2.
            var least = pool.Min(w => uses.GetValueOrDefault(w.LetterKey));
            var choices = pool.Where(w => uses.GetValueOrDefault(w.LetterKey) == least).ToList();
            var pick = choices[rng.Next(choices.Count)];
            uses[pick.LetterKey] = least + 1;
            result[i] = pick;
            previous = pick.LetterKey;
        }
        return result;
    }
}
