namespace Chalipa.Shop;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// Decides when a special offer starts and which, by the player's progress and spending; ends it when
/// its time is up or it is bought. At most one offer is on sale; each can be bought once.
/// </summary>
public sealed class SpecialOfferManager : DataClient
{
    public const string KeyKey = "SpecialKey";
    public const string TimeKey = "SpecialTime";

    /// <summary>Above this unlocked level any offer not yet bought may start.</summary>
    public const int AnyOfferLevel = 400;

    public const float GoodOfferSpent = 30_000;
    public const float BestOfferSpent = 50_000;

    private SpeciallOfferIAP? mCurrent;
    private int mLastSpecialSatrt;
    private string mLastOfferKey = "";
    private bool mSubscribed;
    private float mNextExpiryCheck;

    /// <summary>An offer started, ended or was bought.</summary>
    public static event Action? OnOfferChanged;

    public static SpecialOfferManager? Current => InstanceRegistry.Get<SpecialOfferManager>();

    public static SpecialOfferManager Instance => Current ?? throw new InvalidOperationException("SpecialOfferManager is not in the scene");

    /// <summary>The offer on sale: not bought and with time left; null otherwise.</summary>
    public SpeciallOfferIAP? CurrentOffer => mCurrent is { IsOnSale: true } ? mCurrent : null;

    /// <summary>Offers started this run.</summary>
    public int OffersStarted { get; private set; }

    private static SpeciallOfferIAP[] Offers => ShopManager.Current?.SpecialOffersIAPs ?? [];

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() => OnOfferChanged = null);
    }

    protected override void Start()
    {
        if (mSubscribed) return;
        mSubscribed = true;
        GameRoot.OnGameStarted += CheckSpecialOffer;
        Player.OnLevelUnlocked += OnLevelUnlocked;
        ShopManager.OnIAPClaimed += OnIAPClaimed;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        mSubscribed = false;
        GameRoot.OnGameStarted -= CheckSpecialOffer;
        Player.OnLevelUnlocked -= OnLevelUnlocked;
        ShopManager.OnIAPClaimed -= OnIAPClaimed;
    }

    // an offer that runs out while the game is open leaves the screens at once
    protected override void Update()
    {
        if (mCurrent is null) return;
        mNextExpiryCheck -= Clock.RealDeltaTime;
        if (mNextExpiryCheck > 0) return;
        mNextExpiryCheck = 1f;
        if (mCurrent.RemainingTime() > 0 && !mCurrent.Consumed) return;
        mCurrent = null;
        LiveRewards.SaveNow(this);
        Changed();
    }

    /// <summary>Possibly starts an offer; run once a launch when the game starts.</summary>
    public void CheckSpecialOffer()
    {
        if (mCurrent is not null && (mCurrent.RemainingTime() <= 0 || mCurrent.Consumed))
        {
            mCurrent = null;
            Changed();
        }
        if (CurrentHost.RandomRange(0, 2) != 1) return;
        if (mCurrent is not null || !Player.HasInstance) return;
        if (Player.Instance.UnlockedLevel > AnyOfferLevel)
        {
            var open = Offers.Where(o => o is { Consumed: false }).ToList();
            if (open.Count > 0) Begin(open[CurrentHost.RandomRange(0, open.Count)]);
            return;
        }
        if (!LiveRewards.PerkLocked(PerksType.Hint) && Begin(SpecialType.FullHint)) return;
        var spent = ShopManager.Current?.CurrencySpended ?? 0f;
        var firework = !LiveRewards.PerkLocked(PerksType.FireWork);
        if (spent > GoodOfferSpent && firework && Begin(SpecialType.GoodOffer)) return;
        if (spent > BestOfferSpent && firework) Begin(SpecialType.BestOffer);
    }

    /// <summary>The level right after the hint's opens the full-hint offer at once.</summary>
    public void OnLevelUnlocked(int level)
    {
        if (CurrentOffer is not null || !PerkManager.HasInstance) return;
        var hint = PerkManager.Instance.GetData(PerksType.Hint)?.UnlockLevel ?? PerkManager.HintUnlockLevel;
        if (level == hint + 1) Begin(SpecialType.FullHint);
    }

    public void OnIAPClaimed(IAP iap)
    {
        if (mCurrent is not null && iap.Key == mCurrent.Key) Consume(mCurrent);
    }

    /// <summary>Marks <paramref name="offer"/> bought; if it was on sale it ends.</summary>
    public void Consume(SpeciallOfferIAP offer)
    {
        offer.Consumed = true;
        if (mCurrent == offer)
        {
            mCurrent = null;
            Changed();
        }
    }

    private bool Begin(SpecialType type) =>
        ShopManager.Current?.GetSpecialPackWithType(type) is { } offer && Begin(offer);

    private bool Begin(SpeciallOfferIAP offer)
    {
        if (offer.StartSpecial(GameClock.Now) is not { } started) return false;
        mCurrent = started;
        OffersStarted++;
        // the start is the offer's clock: kept at once, so a restart neither loses nor restarts it
        LiveRewards.SaveNow(this);
        Changed();
        return true;
    }

    private static void Changed() => Listeners.Raise(OnOfferChanged, "a special-offer listener failed");

    public override bool load()
    {
        mLastSpecialSatrt = DataStore.Load(TimeKey, 0);
        mLastOfferKey = DataStore.Load(KeyKey, "") ?? "";
        foreach (var offer in Offers) offer.Consumed = DataStore.Load(offer.Key, false);
        mCurrent = null;
        if (mLastOfferKey.Length > 0)
        {
            // a stored key that names no offer (the catalogue changed) is no offer
            if (ShopManager.Current?.GetSpecialPackWithKey(mLastOfferKey) is { } offer) mCurrent = offer.StartSpecial(LiveRewards.FromEpochSeconds(mLastSpecialSatrt));
            else Log.Warning($"the stored special offer {mLastOfferKey} is not in the catalogue");
        }
        return true;
    }

    public override void Save()
    {
        DataStore.Save(KeyKey, mCurrent?.Key ?? "");
        DataStore.Save(TimeKey, LiveRewards.ToEpochSeconds(mCurrent?.StartTime ?? GameClock.Now));
        foreach (var offer in Offers) DataStore.Save(offer.Key, offer.Consumed);
    }
}
