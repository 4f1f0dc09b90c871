namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The one-time reward for updating through the update window: when the game starts newer than the
/// version that was running when the player chose to update, a prize waits in the menu until claimed.
/// </summary>
public sealed class UpdateManager : Behaviour, IUpdateNotice
{
    public const string LastVersionKey = "LastVesrion";
    public const int TicketReward = 2;
    public const int CoinReward = 100;

    private bool mSubscribed;

    /// <summary>The prize waiting for this version; null when none waits.</summary>
    public Reward? UpdateReward { get; private set; }

    public static UpdateManager? Current => InstanceRegistry.Get<UpdateManager>();

    public bool UpdateAvailble => VersionControler.Current?.UpdateAvailble == true;

    public bool HasUpdateReward => UpdateReward is not null;

    private string RunningVersion => CurrentHost.Services.App.Version;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.Register<IUpdateNotice>(this);
    }

    protected override void Start()
    {
        if (mSubscribed) return;
        GameRoot.OnGameStarted += PrepareReward;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GameRoot.OnGameStarted -= PrepareReward;
        mSubscribed = false;
    }

    /// <summary>
    /// Offers the prize when the running version is newer than the one stored when the player chose
    /// to update. A downgrade, a switch back to an older version or an unreadable stored version pays nothing.
    /// </summary>
    public void PrepareReward()
    {
        var last = DataStore.Load(LastVersionKey, RunningVersion) ?? RunningVersion;
        UpdateReward = last != RunningVersion && VersionNumbers.IsNewer(RunningVersion, last) ? GetReward() : null;
        if (UpdateReward is not null) Log.Info($"an update reward waits: {last} -> {RunningVersion}");
    }

    /// <summary>Two wheel tickets to a player without one, else 100 coins.</summary>
    public static Reward GetReward() =>
        DailyWheelManager.Current is { WheelTickect: 0 }
            ? new Reward(RewardType.WheelTicket, TicketReward)
            : new Reward(RewardType.Coin, CoinReward);

    /// <summary>Stores the running version as the one the player updated from, and saves at once.</summary>
    public void MakeUpdateReward()
    {
        DataStore.Save(LastVersionKey, RunningVersion);
        DataStore.Flush();
    }

    /// <summary>
    /// Pays the waiting prize without flying tokens: the running version is recorded with the payment
    /// and both are saved at once, so the prize is never paid twice. Null when none waits.
    /// </summary>
    public Reward? ClaimReward()
    {
        if (UpdateReward is not { } reward) return null;
        UpdateReward = null;
        DataStore.Save(LastVersionKey, RunningVersion);
        reward.Claim(System.Numerics.Vector2.Zero, false);
        if (DataStore.HasInstance) DataStore.Instance.SaveDatas();
        else DataStore.Flush();
        return reward;
    }

    /// <summary>Opens the window that pays the prize.</summary>
    public void OpenUpdateRewardWindow()
    {
        if (GUIManager.HasInstance) GUIManager.Instance.OpenUpdateRewardWindow();
    }
}
