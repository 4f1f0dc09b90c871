namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>
/// Wheel size and word count by level: smooth targets between anchor levels, turned into whole numbers by
/// carrying the remainder from level to level, so a band's mean follows the curve and never falls.
/// </summary>
public static class DifficultyCurve
{
    public const int CampaignLevels = 1900;

    private static readonly (int Level, double Value)[] mLetters =
        [(1, 3), (16, 3), (45, 4), (100, 5), (500, 6), (1000, 7), (1500, 7.15), (1900, 7.8)];

    private static readonly (int Level, double Value)[] mWords =
        [(1, 2), (16, 2.6), (45, 3.2), (100, 4), (500, 5.5), (1000, 7), (1500, 8.6), (1900, 10.4)];

    // The most words a wheel of that size can reliably give in a compact grid.
    private static int MaxWordsFor(int letters) => letters switch { 3 => 3, 4 => 4, 5 => 6, 6 => 8, 7 => 11, _ => 12 };

    /// <summary>Rows are two apart in a rows-only grid, so at most eight fit in fifteen rows.</summary>
    public const int MaxRowWords = 8;

    /// <summary>Levels up to this one draw only on everyday words.</summary>
    public const int CommonLevels = 300;

    public static List<LevelPlan> Campaign()
    {
        var plans = new List<LevelPlan>(CampaignLevels);
        double letterCarry = 0, wordCarry = 0;
        for (var n = 1; n <= CampaignLevels; n++)
        {
            var letters = Dither(Interpolate(mLetters, n), ref letterCarry);
            var words = Math.Min(Dither(Interpolate(mWords, n), ref wordCarry), MaxWordsFor(letters));
            var puzzle = n > 10 && n % 10 == 7 ? PuzzleType.OnCross : PuzzleType.Cross;
            if (puzzle == PuzzleType.OnCross) words = Math.Min(words, MaxRowWords);
            var plan = new LevelPlan("campaign", n, letters, words, Math.Max(2, words - 1), words + 1, puzzle) { CommonOnly = n <= CommonLevels };
            if (n == 1) plan = plan with { Letters = 3, Words = 2, MinWords = 2, MaxWords = 2, FixedSeed = "علم", FixedWords = ["عمل"] };
            plans.Add(plan);
        }
        return plans;
    }

    /// <summary>Middle difficulty, five to seven letters, for every day of the year.</summary>
    public static List<LevelPlan> Daily()
    {
        var plans = new List<LevelPlan>(366);
        for (var day = 1; day <= 366; day++)
        {
            var letters = 5 + (int)((uint)StableRandom.Seed("daily-size", day, 0) % 3);
            var words = letters switch { 5 => 5, 6 => 6, _ => 7 };
            plans.Add(new LevelPlan("daily", day, letters, words, words - 1, words + 1, PuzzleType.Cross));
        }
        return plans;
    }

    /// <summary>An event's levels grow from four letters to six over its run.</summary>
    public static List<LevelPlan> Event(int id, int count, PuzzleType puzzle)
    {
        var plans = new List<LevelPlan>(count);
        for (var k = 1; k <= count; k++)
        {
            var letters = 4 + (k - 1) * 3 / count;
            var words = letters switch { 4 => 4, 5 => 5, _ => 6 };
            plans.Add(new LevelPlan("event" + id, k, letters, words, words - 1, words + 1, puzzle));
        }
        return plans;
    }

    private static double Interpolate((int Level, double Value)[] anchors, int n)
    {
        for (var i = 1; i < anchors.Length; i++)
        {
            if (n > anchors[i].Level) continue;
            var (a, b) = (anchors[i - 1], anchors[i]);
            return a.Value + (b.Value - a.Value) * (n - a.Level) / (b.Level - a.Level);
        }
        return anchors[^1].Value;
    }

    private static int Dither(double target, ref double carry)
    {
        var value = (int)Math.Floor(target + carry + 1e-9);
        carry += target - value;
        return value;
    }
}
