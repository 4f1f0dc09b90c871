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

    /// <summary>Of the videos, those a perk button offered on the board and the player took.</summary>
    public int PerkVideos { get; internal set; }

    /// <summary>Campaign levels completed (the rest of <see cref="LevelsCompleted"/> are days of the calendar and event levels).</summary>
    public int CampaignLevels { get; internal set; }

    /// <summary>Phases of the quests' star box paid.</summary>
    public int StarBoxes { get; internal set; }

    /// <summary>Times the game was started (one a day lived).</summary>
    public int Days { get; internal set; }

    public IReadOnlyList<string> Failures => mFailures;

    public int FailureCount => mFailures.Count;

    internal void Fail(string what) => mFailures.Add(what);

    /// <summary>Adds what another run (a day of a longer one) did to this one.</summary>
    public void Add(AutoplayTally day)
    {
        LevelsCompleted += day.LevelsCompleted;
        CampaignLevels += day.CampaignLevels;
        Words += day.Words;
        BonusWords += day.BonusWords;
        WrongWords += day.WrongWords;
        HintsUsed += day.HintsUsed;
        DailyRewards += day.DailyRewards;
        DailyGifts += day.DailyGifts;
        WheelSpins += day.WheelSpins;
        QuestClaims += day.QuestClaims;
        StarBoxes += day.StarBoxes;
        AchievementClaims += day.AchievementClaims;
        DailyLevels += day.DailyLevels;
        EventLevels += day.EventLevels;
        EventPrizes += day.EventPrizes;
        FreeGifts += day.FreeGifts;
        Purchases += day.Purchases;
        Videos += day.Videos;
        PerkVideos += day.PerkVideos;
        Interstitials += day.Interstitials;
        Days += day.Days;
        mFailures.AddRange(day.mFailures);
    }

    /// <summary>Claims of every kind: the day's prize and gift, wheel spins, quests, star boxes, achievements, the shop's gifts and the event prizes.</summary>
    public int Claims => DailyRewards + DailyGifts + WheelSpins + QuestClaims + StarBoxes + AchievementClaims + FreeGifts + EventPrizes;

    /// <summary>Every count of a run of several days, told before the closing line.</summary>
    public string DaysLine => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: lived {Days} days: campaign levels {CampaignLevels}, daily levels {DailyLevels}, event levels {EventLevels}, wrong words {WrongWords}, hints {HintsUsed}; " +
        $"claimed daily rewards {DailyRewards}, daily gifts {DailyGifts}, wheel spins {WheelSpins}, quest claims {QuestClaims}, star boxes {StarBoxes}, achievement claims {AchievementClaims}, " +
        $"free gifts {FreeGifts}, event prizes {EventPrizes}, purchases {Purchases}; videos {Videos} (perk videos {PerkVideos}), interstitials {Interstitials}");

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
