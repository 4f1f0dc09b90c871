namespace Chalipa.Analytics;

using System.Globalization;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Shop;

/// <summary>
/// Turns the game's own events into reports kept in the data folder's analytics journal: design
/// events by name, campaign progression, the coin balance as a resource, and purchases as revenue.
/// It listens from its first frame until it is removed.
/// </summary>
public sealed class Analytics : Behaviour
{
    public const string CoinCurrency = "Coin";
    public const string PurchaseCurrency = "IRR";

    private bool mSubscribed;

    public static Analytics? Current => InstanceRegistry.Get<Analytics>();

    public static Analytics Instance => Current ?? throw new InvalidOperationException("Analytics is not in the scene");

    /// <summary>Where the reports go; without a journal they are dropped.</summary>
    public AnalyticsReports Reports { get; } = new(null, () => GameClock.Now);

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void Start()
    {
        if (mSubscribed) return;
        mSubscribed = true;
        GameRoot.OnGameStarted += GameStarted;
        GamePlayManager.OnGameStateChanged += StateChanged;
        Player.OnCoinChanged += CoinChanged;
        PerkManager.OnPerkActived += PerkActivated;
        PerkManager.OnPerkCharged += PerkCharged;
        ShopManager.OnIAPRequest += PurchaseAsked;
        ShopManager.OnIAPClaimed += PurchasePaid;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        mSubscribed = false;
        GameRoot.OnGameStarted -= GameStarted;
        GamePlayManager.OnGameStateChanged -= StateChanged;
        Player.OnCoinChanged -= CoinChanged;
        PerkManager.OnPerkActived -= PerkActivated;
        PerkManager.OnPerkCharged -= PerkCharged;
        ShopManager.OnIAPRequest -= PurchaseAsked;
        ShopManager.OnIAPClaimed -= PurchasePaid;
    }

    private static void PurchaseAsked(IAP iap) => PurchaseRequested(iap.Key);

    private static void PurchasePaid(IAP iap) => PurchaseClaimed(iap.Key, iap.Cost);

    /// <summary>Reports a named event and makes it the first custom dimension.</summary>
    public static void SetDesignEvent(string name)
    {
        if (Current is not { } analytics || string.IsNullOrEmpty(name)) return;
        analytics.Reports.Event(name);
        analytics.Reports.SetCustomDimension01(name);
    }

    /// <summary>An ad of <paramref name="zone"/> was asked of the networks.</summary>
    public static void AdPrepared(string zone) => SetDesignEvent(zone + "_Prepare");

    /// <summary>A rewarded ad of <paramref name="zone"/> paid out.</summary>
    public static void AdShown(string zone) => SetDesignEvent(zone + "_Show");

    /// <summary>The player asked to buy the product <paramref name="key"/>.</summary>
    public static void PurchaseRequested(string key) => SetDesignEvent(key + "_Requested");

    /// <summary>A purchase of the product <paramref name="key"/> costing <paramref name="cost"/> was paid for.</summary>
    public static void PurchaseClaimed(string key, int cost)
    {
        if (Current is not { } analytics) return;
        var amount = PurchaseAmount(cost);
        analytics.Reports.Revenue(amount, PurchaseCurrency);
        analytics.Reports.Business(PurchaseCurrency, amount, "IAP", key, "");
    }

    /// <summary>A product's price as reported: ten times its cost, in 64 bits so no price overflows.</summary>
    public static long PurchaseAmount(int cost) => cost * 10L;

    /// <summary>The design event of a play state, or null for the states that report nothing.</summary>
    public static string? LevelEventName(Level? level, StateOfGame state)
    {
        if (level is null || state is not (StateOfGame.Initialize or StateOfGame.Complete)) return null;
        var suffix = level.TypeOfLevel switch
        {
            LevelType.Daily => "_Daily",
            LevelType.Event => "_Event_" + EventName(level),
            _ => "",
        };
        return "Level_" + level.LevelNumber.ToString(CultureInfo.InvariantCulture) + "_" + state + suffix;
    }

    // the event in force, else the event the level was made for
    private static string EventName(Level level) => level is IEventLevel e ? e.EventEnglishName ?? e.EventId : "";

    /// <summary>The progression name of a campaign level: its season, stage and level numbers.</summary>
    public static string ProgressionName(int session, int stage, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Sesaon{session}_Stage{stage}_Level{level}");

    /// <summary>The text form of a perk in its events: the object's name and its class.</summary>
    public static string PerkText(Perk perk) => perk.ToString() ?? perk.GetType().Name;

    private void GameStarted() => SetDesignEvent("Game_Start");

    private void StateChanged(StateOfGame state)
    {
        var level = GameRoot.Current?.SelectedLevel;
        if (LevelEventName(level, state) is not { } name) return;
        SetDesignEvent(name);
        if (level!.TypeOfLevel != LevelType.Normal || !LevelManager.HasInstance || LevelManager.Instance.CurrentLevel is not { } current) return;
        var stage = current.Stage;
        var progression = ProgressionName(stage?.Session.Number ?? 0, stage?.Number ?? 0, current.LevelNumber);
        Reports.Progression(state == StateOfGame.Initialize ? ProgressionStatus.Start : ProgressionStatus.Complete, progression);
    }

    private void CoinChanged(int currentCoin, int lastCoin) =>
        Reports.Resource(currentCoin > lastCoin ? ResourceFlow.Source : ResourceFlow.Sink, CoinCurrency, currentCoin, CoinCurrency, CoinCurrency);

    private void PerkActivated(Perk perk) => SetDesignEvent("Perk_" + PerkText(perk) + "_Activated");

    private void PerkCharged(Perk perk) => SetDesignEvent("Perk_" + PerkText(perk) + "_Charged_");
}
