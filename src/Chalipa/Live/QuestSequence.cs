namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Player;

/// <summary>
/// The day's five quests and the stars they earned: three phases at 15, 30 and 50 stars, each paying
/// its reward once, the moment it is reached.
/// </summary>
public sealed class QuestSequence
{
    public const double AvailableTime = 86400;
    public const int StarOfVideo = 5;

    public readonly List<Quest> Quests;
    public readonly DateTime StartTime;
    public readonly Reward[] PhaseStarAmount = [new(RewardType.QuestStar, 15), new(RewardType.QuestStar, 30), new(RewardType.QuestStar, 50)];
    public readonly Reward[] Rewards = [new(RewardType.WheelTicket, 1), new(RewardType.Coin, 100), new(RewardType.Firework, 1)];

    // the stars, masked in memory
    private int mStars;

    public QuestSequence(IEnumerable<Quest> quests, DateTime startTime, int starAmount)
    {
        Quests = [.. quests];
        StartTime = startTime;
        mStars = SecureInt.Encrypt(Math.Clamp(starAmount, 0, MaxStars));
        var stars = StarAmount;
        ClaimedPhase = stars >= 50 ? PhaseClaimed.PhaseThreeClaimed : stars >= 30 ? PhaseClaimed.PhaseTwoClaimed : stars >= 15 ? PhaseClaimed.PhaseOneClaimed : PhaseClaimed.Unclaimed;
    }

    public int MaxStars => 50;

    public int StarAmount => SecureInt.Decrypt(mStars);

    public PhaseClaimed ClaimedPhase { get; private set; }

    public event Action? OnSequenceUpdated;

    /// <summary>Called after the stars changed, to save them (the manager's save, without a flush unless it says so).</summary>
    internal Action? Changed;

    public double RemainingTime() => AvailableTime - (GameClock.Now - StartTime).TotalSeconds;

    public bool IsFinished() => RemainingTime() < 0;

    public bool IsAnyUnClaimedQuestAvailable() => Quests.Exists(q => q.Finished && !q.Claimed);

    public void AddStar(int amount)
    {
        mStars = SecureInt.Encrypt((int)Math.Clamp((long)StarAmount + amount, 0, MaxStars));
        CheckToClaimRewards();
        Listeners.Raise(OnSequenceUpdated, "a quest listener failed");
        Changed?.Invoke();
    }

    /// <summary>Pays each phase the stars have reached and that has not paid yet, marking it before it pays.</summary>
    public void CheckToClaimRewards()
    {
        for (var k = 1; k <= 3; k++)
        {
            if (StarAmount < PhaseStarAmount[k - 1].Amount) break;
            if ((int)ClaimedPhase >= k) continue;
            ClaimedPhase = (PhaseClaimed)k;
            Rewards[k - 1].Claim(default, false);
        }
    }

    /// <summary>The quests of one level that are not finished start over.</summary>
    public void CheckToReset()
    {
        foreach (var quest in Quests) quest.CheckToReset();
    }
}
