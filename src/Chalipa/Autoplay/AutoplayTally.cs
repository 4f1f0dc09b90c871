namespace Chalipa.Autoplay;

using System.Globalization;

/// <summary>What an autoplay run did: levels completed, words accepted, bonus words counted, and every departure from the rules.</summary>
public sealed class AutoplayTally
{
    private readonly List<string> mFailures = [];

    public int LevelsCompleted { get; internal set; }

    /// <summary>Answer words the rules accepted.</summary>
    public int Words { get; internal set; }

    /// <summary>Bonus words the rules counted.</summary>
    public int BonusWords { get; internal set; }

    /// <summary>Wrong words tried (each refused, or a failure).</summary>
    public int WrongWords { get; internal set; }

    /// <summary>Hints bought with coins or spent from a charge.</summary>
    public int HintsUsed { get; internal set; }

    /// <summary>Daily rewards, daily gifts and wheel spins claimed.</summary>
    public int DailyRewards { get; internal set; }

    public int DailyGifts { get; internal set; }

    public int WheelSpins { get; internal set; }

    /// <summary>Daily quests claimed.</summary>
    public int QuestClaims { get; internal set; }

    /// <summary>Achievement phases claimed.</summary>
    public int AchievementClaims { get; internal set; }

    /// <summary>Days of the calendar and event levels completed, and event prizes claimed.</summary>
    public int DailyLevels { get; internal set; }

    public int EventLevels { get; internal set; }

    public int EventPrizes { get; internal set; }

    /// <summary>The shop's free gifts claimed and its products bought.</summary>
    public int FreeGifts { get; internal set; }

    public int Purchases { get; internal set; }

    /// <summary>Rewarded videos watched and interstitials closed.</summary>
    public int Videos { get; internal set; }

    public int Interstitials { get; internal set; }

    public IReadOnlyList<string> Failures => mFailures;

    public int FailureCount => mFailures.Count;

    internal void Fail(string what) => mFailures.Add(what);

    /// <summary>What the run claimed of the daily features and the shop, told before the closing line.</summary>
    public string ClaimsLine => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: claimed daily rewards {DailyRewards}, daily gifts {DailyGifts}, wheel spins {WheelSpins}, quest claims {QuestClaims}, achievement claims {AchievementClaims}, free gifts {FreeGifts}, purchases {Purchases}, videos {Videos}, interstitials {Interstitials}");

    /// <summary>What the run played of the calendar and the events, told before the closing line.</summary>
    public string ChallengesLine => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: played daily levels {DailyLevels}, event levels {EventLevels}; claimed event prizes {EventPrizes}");

    /// <summary>The run's closing line.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: {LevelsCompleted} levels completed, {Words} words, {BonusWords} bonus words, {FailureCount} failures");
}
