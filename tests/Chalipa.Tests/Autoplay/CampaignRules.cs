namespace Chalipa.Tests.Autoplay;

using System.Text.Json;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// The rules of a run through the campaign, worked out from the content files alone: which levels
/// hold a bonus word, how many answers it takes to fill each grid, where the stages end and what
/// each stage gift is, and so how many coins, hints and words a player following the bot's plan
/// ends with. Nothing here reads the game's own counters.
/// </summary>
internal sealed class CampaignRules
{
    public sealed record LevelFacts(int Number, string Letters, IReadOnlyList<(string Text, IReadOnlyList<(int X, int Y)> Cells)> Words, IReadOnlySet<(int X, int Y)> Coins)
    {
        public int CoinCells => Coins.Count;
    }

    public sealed record Outcome(int Coins, int HintCharges, int Hints, int BonusWords, int Words);

    private readonly Dictionary<int, LevelFacts> mLevels = [];
    private readonly Dictionary<int, int> mStageOfLastLevel = [];
    private readonly List<string> mDictionary = [];

    public static CampaignRules Load()
    {
        var rules = new CampaignRules();
        using (var doc = JsonDocument.Parse(File.ReadAllText(ContentPaths.Campaign)))
        {
            foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray())
            {
                var words = level.GetProperty("words").EnumerateArray()
                    .Select(w => (w.GetProperty("text").GetString()!,
                        (IReadOnlyList<(int, int)>)w.GetProperty("cells").EnumerateArray().Select(c => (c[0].GetInt32(), c[1].GetInt32())).ToList()))
                    .ToList();
                var number = level.GetProperty("number").GetInt32();
                var coins = level.GetProperty("coins").EnumerateArray().Select(c => (c[0].GetInt32(), c[1].GetInt32())).ToHashSet();
                rules.mLevels[number] = new LevelFacts(number, level.GetProperty("letters").GetString()!, words, coins);
            }
        }
        using (var doc = JsonDocument.Parse(File.ReadAllText(ContentPaths.Seasons)))
        {
            var last = 0;
            var stage = 0;
            foreach (var season in doc.RootElement.GetProperty("Sessions").EnumerateArray())
            foreach (var s in season.GetProperty("Stages").EnumerateArray())
            {
                last += s.TryGetProperty("NumberOfLevels", out var n) ? n.GetInt32() : 20;
                rules.mStageOfLastLevel[last] = ++stage;
            }
        }
        // the dictionary as the wheel spells it: آ is typed as ا
        foreach (var line in File.ReadLines(ContentPaths.Dictionary))
        {
            var word = line.Trim().Replace('\u0622', '\u0627');
            if (word.Length >= 3 && word.Length <= 12) rules.mDictionary.Add(word);
        }
        return rules;
    }

    public LevelFacts Level(int number) => mLevels[number];

    /// <summary>True when some dictionary word of three letters or more can be spelled with the wheel's letters and is no answer.</summary>
    public bool HasBonusWord(LevelFacts level)
    {
        foreach (var word in mDictionary)
        {
            if (word.Length > level.Letters.Length || level.Words.Any(w => w.Text == word)) continue;
            var left = level.Letters.ToList();
            if (word.All(left.Remove)) return true;
        }
        return false;
    }

    /// <summary>Answers spelled in the level's word order until every letter cell is filled.</summary>
    public static int AnswersToFill(LevelFacts level)
    {
        var all = level.Words.SelectMany(w => w.Cells).ToHashSet();
        var filled = new HashSet<(int, int)>();
        var spelled = 0;
        foreach (var (_, cells) in level.Words)
        {
            if (filled.SetEquals(all)) break;
            spelled++;
            filled.UnionWith(cells);
        }
        return spelled;
    }

    /// <summary>The stage whose last level this is, or null.</summary>
    public int? StageEndingAt(int level) => mStageOfLastLevel.TryGetValue(level, out var s) ? s : null;

    /// <summary>
    /// Plays <paramref name="count"/> levels from <paramref name="first"/>, each for the first time: a
    /// hint at the start of every level where the hint is unlocked and a charge or its price is at hand,
    /// every grid coin, one coin per bonus word, and the stage gift at the end of each stage. With a
    /// <paramref name="coinPack"/>, the first level whose hint cannot be paid buys it in the shop first.
    /// </summary>
    public Outcome Play(int first, int count, int coins = 0, int hintCharges = 0, int coinPack = 0)
    {
        var perks = PerkManager.DefaultPerks().Single(p => p.Type == PerksType.Hint);
        var gifts = ProgressGiftManager.DefaultGifts();
        int hints = 0, bonus = 0, words = 0;
        for (var n = first; n < first + count; n++)
        {
            var level = Level(n);
            if (n >= perks.UnlockLevel && hintCharges == 0 && coins < perks.Cost && coinPack > 0)
            {
                coins += coinPack;
                coinPack = 0;
            }
            if (n >= perks.UnlockLevel && (hintCharges > 0 || coins >= perks.Cost))
            {
                if (hintCharges > 0) hintCharges--;
                else coins -= perks.Cost;
                hints++;
            }
            coins += level.CoinCells;
            if (HasBonusWord(level))
            {
                bonus++;
                coins++;
            }
            words += AnswersToFill(level);
            if (StageEndingAt(n) is { } stage)
            {
                var gift = gifts[Math.Min(stage, gifts.Length) - 1];
                if (gift.TypeOfGift == RewardType.Coin) coins += gift.Amount;
                else if (gift.TypeOfGift == RewardType.Hint) hintCharges += gift.Amount;
            }
        }
        return new Outcome(coins, hintCharges, hints, bonus, words);
    }
}
