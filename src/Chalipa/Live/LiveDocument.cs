/*
 * Holds the prize catalogue of the daily features and checks it while it is being read. Load
 * passes Problems to ReadChecked as the check. Problems carries on past the first fault, so one
 * run lists several, and CheckReward applies the rules shared by wheel, daily reward and daily
 * gift prizes.
 */
namespace Chalipa.Live;

using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// <c>content/live.json</c>: the fortune wheel's slices, the seven days of the daily reward and the
/// daily gift's prizes.
/// </summary>
public sealed class LiveDocument
{
    public const int WheelSlices = 8;
    public const int RewardDays = 7;

    public DailyGift[] WheelGifts = [];
    public Reward[] DailyRewards = [];
    public Reward[] DailyGifts = [];

    /// <summary>Reads and checks the file; anything wrong is a <see cref="ContentException"/> naming it.</summary>
    public static LiveDocument Load(string path) => ContentJson.ReadChecked<LiveDocument>(path, d => d.Problems());

    /// <summary>What is wrong with the catalogue, first problem first; empty when it can be played.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        // An explicit null in the JSON can replace the initialisers; an empty array lets the
        // length checks report it instead of throwing.
        WheelGifts ??= [];
        DailyRewards ??= [];
        DailyGifts ??= [];
        if (WheelGifts.Length != WheelSlices) problems.Add($"the wheel has {WheelGifts.Length} slices, not {WheelSlices}");
        for (var i = 0; i < WheelGifts.Length; i++)
        {
            var slice = WheelGifts[i];
            if (slice?.Reward is null) { problems.Add($"wheel slice {i + 1} has no prize"); continue; }
            // Written as a negated >= so that NaN, which fails every comparison, is refused too.
            // Exactly 0.001 passes; infinity needs its own test.
            if (!(slice.Chance >= DailyWheelManager.SmallestChance) || float.IsInfinity(slice.Chance))
                problems.Add($"wheel slice {i + 1} has chance {slice.Chance}, not at least {DailyWheelManager.SmallestChance}");
            CheckReward(slice.Reward, $"wheel slice {i + 1}", problems);
        }
        if (DailyRewards.Length != RewardDays) problems.Add($"the daily reward has {DailyRewards.Length} days, not {RewardDays}");
        for (var i = 0; i < DailyRewards.Length; i++) CheckReward(DailyRewards[i], $"daily reward day {i + 1}", problems);
        for (var i = 0; i < DailyGifts.Length; i++) CheckReward(DailyGifts[i], $"daily gift {i + 1}", problems);
        // The gifts have no fixed count, but each of these four types must occur at least once.
        // Null entries, already reported above, are skipped by g?.
        foreach (var type in (RewardType[])[RewardType.Coin, RewardType.BullsEye, RewardType.Hint, RewardType.Firework])
            if (!Array.Exists(DailyGifts, g => g?.TypeOfGift == type)) problems.Add($"the daily gifts hold no {type} prize");
        return problems;
    }

    /// <summary>
    /// Adds at most one problem per prize, testing null first because the later tests read its
    /// members. An enum can hold an undefined number, hence IsDefined; an amount of 0 is refused.
    /// </summary>
    private static void CheckReward(Reward? reward, string where, List<string> problems)
    {
        if (reward is null) problems.Add($"{where} is empty");
        else if (!Enum.IsDefined(reward.TypeOfGift)) problems.Add($"{where} has prize type {(int)reward.TypeOfGift}");
        else if (reward.Amount <= 0) problems.Add($"{where} pays {reward.Amount}");
    }
}
