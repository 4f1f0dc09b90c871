namespace Chalipa.Live;

using System.Numerics;
using Chalipa.Analytics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;

/// <summary>
/// The daily gift: a day after the last one the player picks a box and gets coins, or a charge of a
/// perk already opened, drawn at random.
/// </summary>
public sealed class DailyGiftManager : DataClient
{
    public const string ClaimedTimeKey = "DialyTime";
    public const string NotificationTitle = "جایزه";
    public const string NotificationText = "جایزه روزانه شما آماده است";
    public const int NotificationMinutes = 1440;

    /// <summary>The prizes; the draw takes the first coin prize and the first of each perk.</summary>
    public Reward[] DailyGifts = [];

    private DateTime mClaimedTime;
    private bool mClaiming;

    public static event Action<Reward>? OnDailyGiftClaimed;

    public static DailyGiftManager? Current => InstanceRegistry.Get<DailyGiftManager>();

    public static DailyGiftManager Instance => Current ?? throw new InvalidOperationException("DailyGiftManager is not in the scene");

    public DateTime ClaimedTime => mClaimedTime;

    /// <summary>Gifts taken so far this run.</summary>
    public int Claims { get; private set; }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        mClaimedTime = GameClock.Now;
    }

    /// <summary>True once a whole day has passed since the last gift.</summary>
    public bool DailyGiftAvalable() => LiveRewards.WholeDays(LiveRewards.NotAfterNow(mClaimedTime, GameClock.Now), GameClock.Now) >= 1;

    /// <summary>What the draw chooses from: the first coin prize, then the first prize of each perk the player has opened.</summary>
    public List<Reward> Candidates()
    {
        var candidates = new List<Reward>();
        if (Array.Find(DailyGifts, g => g?.TypeOfGift == RewardType.Coin) is { } coin) candidates.Add(coin);
        foreach (var type in (RewardType[])[RewardType.BullsEye, RewardType.Hint, RewardType.Firework])
            if (!LiveRewards.PerkLocked(type.ToPerk()!.Value) && Array.Find(DailyGifts, g => g?.TypeOfGift == type) is { } perk) candidates.Add(perk);
        return candidates;
    }

    /// <summary>
    /// Draws and pays a gift, recording its time with the payment and saving at once; null when no gift
    /// waits or there is nothing to draw.
    /// </summary>
    public Reward? ClaimReward()
    {
        if (mClaiming || !DailyGiftAvalable()) return null;
        var candidates = Candidates();
        if (candidates.Count == 0) return null;
        mClaiming = true;
        try
        {
            mClaimedTime = GameClock.Now;
            var reward = candidates[CurrentHost.RandomRange(0, candidates.Count)];
            reward.Claim(Vector2.Zero, false);
            Claims++;
            LiveRewards.SaveNow(this);
            NotificationManager.Send(NotificationTitle, NotificationText, NotificationMinutes);
            Listeners.Raise(OnDailyGiftClaimed, reward, "a daily-gift listener failed");
            return reward;
        }
        finally { mClaiming = false; }
    }

    public override bool load()
    {
        var now = GameClock.Now;
        var stored = DataStore.HasKey(ClaimedTimeKey) ? LiveRewards.FromEpochSeconds(DataStore.Load(ClaimedTimeKey, 0)) : now;
        var claimed = LiveRewards.NotAfterNow(stored, now);
        mClaimedTime = claimed;
        // a new player's first gift comes a day after the first start, so the start is kept
        if (!DataStore.HasKey(ClaimedTimeKey) || stored > now) DataStore.Save(ClaimedTimeKey, LiveRewards.ToEpochSeconds(claimed));
        return true;
    }

    public override void Save() => DataStore.Save(ClaimedTimeKey, LiveRewards.ToEpochSeconds(mClaimedTime));
}
