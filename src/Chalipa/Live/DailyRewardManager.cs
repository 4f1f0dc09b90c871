namespace Chalipa.Live;

using System.Numerics;
using Chalipa.Analytics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;

/// <summary>
/// The seven-day daily reward: once a full day has passed since the last claim, the next day's
/// prize waits. Whether one waits is decided when the store loads, so a run claims at most one.
/// </summary>
public sealed class DailyRewardManager : DataClient
{
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string LastDayRewardKey = "LastDayReward";
    public const string NotificationTitle = "جایزه🎁🎁";
    public const string NotificationText = "🔔📅جایزه روزانه شما آماده است";
    public const int NotificationMinutes = 1440;

    /// <summary>One prize per day of the cycle, seven.</summary>
    public Reward[] DailyRewards = [];

    private DateTime mLastClaimTime = DateTime.UnixEpoch;
    private bool mClaiming;

    public static event Action<Reward>? OnDailyRewardClaimed;

    public static DailyRewardManager? Current => InstanceRegistry.Get<DailyRewardManager>();

    public static DailyRewardManager Instance => Current ?? throw new InvalidOperationException("DailyRewardManager is not in the scene");

    /// <summary>The day of the cycle whose prize comes next, from 0.</summary>
    public int CurrentDay { get; private set; }

    public bool DailyRewardAvailable { get; private set; }

    public DateTime LastClaimTime => mLastClaimTime;

    /// <summary>Claims made so far this run.</summary>
    public int Claims { get; private set; }

    protected override void Awake() => CurrentHost.Instances.Register(this);

    /// <summary>
    /// The prize of <paramref name="day"/> (held to the cycle), made payable first: a perk the player
    /// has not opened yet becomes its price in coins, and no-ads becomes 100 coins. Null without prizes.
    /// </summary>
    public Reward? GetRewardWithIndex(int day)
    {
        if (DailyRewards.Length == 0) return null;
        var i = Math.Clamp(day, 0, DailyRewards.Length - 1);
        var reward = DailyRewards[i] ??= new Reward(RewardType.Coin, 0);
        if (reward.TypeOfGift.ToPerk() is { } perk && LiveRewards.PerkLocked(perk))
            DailyRewards[i] = reward = new Reward(RewardType.Coin, LiveRewards.PerkCost(perk));
        else if (reward.TypeOfGift == RewardType.NoAds)
            DailyRewards[i] = reward = new Reward(RewardType.Coin, LiveRewards.NoAdsCoins);
        return reward;
    }

    /// <summary>
    /// Pays today's prize, once and only while one waits: the claim time and the next day are recorded
    /// with the payment and saved at once, so no quit or kill can pay it twice. Null when nothing waits.
    /// </summary>
    public Reward? ClaimToday()
    {
        if (!DailyRewardAvailable || mClaiming) return null;
        mClaiming = true;
        try
        {
            var reward = GetRewardWithIndex(CurrentDay);
            if (reward is null) return null;
            DailyRewardAvailable = false;
            mLastClaimTime = GameClock.Now;
            reward.Claim(Vector2.Zero, false);
            CurrentDay = Math.Clamp(CurrentDay, 0, DailyRewards.Length - 1) + 1;
            Claims++;
            LiveRewards.SaveNow(this);
            Listeners.Raise(OnDailyRewardClaimed, reward, "a daily-reward listener failed");
            NotificationManager.Send(NotificationTitle, NotificationText, NotificationMinutes);
            return reward;
        }
        finally { mClaiming = false; }
    }

    public override bool load()
    {
        var now = GameClock.Now;
        var stored = LiveRewards.FromEpochSeconds(DataStore.Load(LastRewardTimeKey, 0));
        mLastClaimTime = LiveRewards.NotAfterNow(stored, now);
        DailyRewardAvailable = DailyRewards.Length > 0 && LiveRewards.WholeDays(mLastClaimTime, now) >= 1;
        var day = DataStore.Load(LastDayRewardKey, 0);
        CurrentDay = day < 0 || day >= Math.Max(1, DailyRewards.Length) ? 0 : day;
        return true;
    }

    public override void Save()
    {
        DataStore.Save(LastRewardTimeKey, LiveRewards.ToEpochSeconds(mLastClaimTime));
        DataStore.Save(LastDayRewardKey, CurrentDay);
    }
}
