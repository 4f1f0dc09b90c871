namespace Chalipa.Shop;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The shop's rules: the catalogue, completing purchases (each transaction granted once), the total
/// spent, and the free gift that comes every six hours.
/// </summary>
public sealed class ShopManager : DataClient
{
    public const string LastGiftKey = "LastShopGiftDate";
    public const string SpentKey = "SpendedToomaan";

    /// <summary>A granted transaction is kept under this prefix and its id, saved with what it paid.</summary>
    public const string GrantedPrefix = "IAPTransaction.";

    public const int FreeGiftSeconds = 6 * 3600;
    public const string CancelledText = "خرید لغو شد";
    public const string FailedText = "خرید انجام نشد، لطفا دوباره تلاش کنید";
    public const string OfferEndedText = "این پیشنهاد به پایان رسیده است";
    public const string BusyText = "خرید قبلی هنوز در جریان است";

    public IAP? NoAds;
    public IAP[] InAppPurcheses = [];
    public SpeciallOfferIAP[] SpecialOffersIAPs = [];

    private DateTime mLastFreeGiftClaimDate = DateTime.UnixEpoch;
    private float mCurrencySpended;
    private Reward? mFreeGiftReward;
    private string? mBuying;
    private bool mSubscribed;

    /// <summary>A purchase was asked for.</summary>
    public static event Action<IAP>? OnIAPRequest;

    /// <summary>A purchase was paid, granted and saved.</summary>
    public static event Action<IAP>? OnIAPClaimed;

    /// <summary>A purchase was cancelled or failed; the player has been told with the message given.</summary>
    public static event Action<IAP, string>? OnIAPFailed;

    public static event Action<Reward>? OnFreeGiftAvailble;
    public static event Action<Reward>? OnFreeGiftClaimed;

    public static ShopManager? Current => InstanceRegistry.Get<ShopManager>();

    public static ShopManager Instance => Current ?? throw new InvalidOperationException("ShopManager is not in the scene");

    public static bool HasInstance => Current is not null;

    /// <summary>The provider payments go to: the one registered, else none (nothing can be bought).</summary>
    public IPaymentProvider? Payment => IPaymentProvider.Current;

    public float CurrencySpended => mCurrencySpended;

    public DateTime LastFreeGiftClaimDate => mLastFreeGiftClaimDate;

    /// <summary>The free gift waiting to be claimed, or null.</summary>
    public Reward? FreeGiftReward => mFreeGiftReward;

    /// <summary>True while a purchase waits for its payment's outcome.</summary>
    public bool IsBuying => mBuying is not null;

    /// <summary>Purchases and free gifts granted this run.</summary>
    public int Purchases { get; private set; }

    public int FreeGifts { get; private set; }

    /// <summary>Seconds until the next free gift, never below 0; a claim time later than now counts as now.</summary>
    public float RemaningTimeForNextGift
    {
        get
        {
            var now = GameClock.Now;
            var due = LiveRewards.NotAfterNow(mLastFreeGiftClaimDate, now).AddSeconds(FreeGiftSeconds);
            return (float)Math.Max(0, (due - now).TotalSeconds);
        }
    }

    /// <summary>Every product of the catalogue: the regular ones, the ad removal and the offers.</summary>
    public IEnumerable<IAP> AllProducts
    {
        get
        {
            foreach (var p in InAppPurcheses) if (p is not null) yield return p;
            if (NoAds is not null) yield return NoAds;
            foreach (var p in SpecialOffersIAPs) if (p is not null) yield return p;
        }
    }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnIAPRequest = null;
            OnIAPClaimed = null;
            OnIAPFailed = null;
            OnFreeGiftAvailble = null;
            OnFreeGiftClaimed = null;
        });
        SetBasicData();
    }

    protected override void Start()
    {
        if (mSubscribed) return;
        mSubscribed = true;
        GameRoot.OnGameStarted += GameStarted;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        mSubscribed = false;
        GameRoot.OnGameStarted -= GameStarted;
    }

    /// <summary>Masks the amounts of every product; safe to call again.</summary>
    public void SetBasicData()
    {
        foreach (var product in AllProducts) product.SetBasicData();
    }

    // payments completed before a quit or crash that cut them short are granted now, once
    private void GameStarted()
    {
        DeliverUnfinished();
        CheckForFreeReward();
    }

    /// <summary>Grants the provider's completed payments that the shop has not finished yet.</summary>
    public void DeliverUnfinished()
    {
        if (Payment is not { } payment) return;
        foreach (var report in payment.Unfinished()) Complete(report, payment);
    }

    public IAP? FindProduct(string? key) =>
        string.IsNullOrEmpty(key) ? null : AllProducts.FirstOrDefault(p => p.Key == key);

    /// <summary>
    /// Starts buying <paramref name="iap"/>; false when refused (an offer not on sale, a purchase still
    /// under way, or no payment provider), with the player told why.
    /// </summary>
    public bool BuyInApp(IAP iap)
    {
        Listeners.Raise(OnIAPRequest, iap, "a purchase-request listener failed");
        if (iap is SpeciallOfferIAP offer && SpecialOfferManager.Current?.CurrentOffer != offer)
        {
            Refuse(iap, OfferEndedText);
            return false;
        }
        if (mBuying is not null)
        {
            Refuse(iap, BusyText);
            return false;
        }
        if (Payment is not { } payment)
        {
            Log.Warning("no payment provider; " + iap.Key + " cannot be bought");
            Refuse(iap, FailedText);
            return false;
        }
        mBuying = iap.Key;
        try
        {
            payment.Buy(iap, report =>
            {
                if (report.Status == PaymentStatus.Completed) Complete(report, payment);
                else Refuse(FindProduct(report.ProductKey) ?? iap, report.Status == PaymentStatus.Cancelled ? CancelledText : FailedText);
                mBuying = null;
            });
        }
        catch (Exception e)
        {
            Log.Error("the payment of " + iap.Key + " could not start", e);
            mBuying = null;
            Refuse(iap, FailedText);
            return false;
        }
        return true;
    }

    private static void Refuse(IAP iap, string message)
    {
        UIAlertManager.Show(message);
        Listeners.Raise(OnIAPFailed, (iap, message), static (h, a) => h(a.iap, a.message), "a purchase-failure listener failed");
    }

    /// <summary>
    /// Grants a completed payment once: the transaction's id is recorded with the contents and the total
    /// spent in one flush of the store, so a report repeated, late or delivered again after a crash finds
    /// the id and is only acknowledged. True when this call granted it.
    /// </summary>
    public bool Complete(PaymentReport report, IPaymentProvider? payment = null)
    {
        payment ??= Payment;
        if (report.Status != PaymentStatus.Completed || string.IsNullOrEmpty(report.TransactionId)) return false;
        var grantedKey = GrantedPrefix + report.TransactionId;
        if (DataStore.HasKey(grantedKey))
        {
            payment?.Finish(report.TransactionId);
            return false;
        }
        if (FindProduct(report.ProductKey) is not { } product)
        {
            // kept with the provider, so a catalogue that has the product again can still grant it
            Log.Error($"a payment for an unknown product {report.ProductKey} ({report.TransactionId}) waits ungranted");
            return false;
        }
        DataStore.Save(grantedKey, product.Key);
        product.Claim();
        mCurrencySpended += product.Cost;
        if (product is SpeciallOfferIAP offer)
        {
            offer.Consumed = true;
            SpecialOfferManager.Current?.Consume(offer);
        }
        Purchases++;
        LiveRewards.SaveNow(this);
        Listeners.Raise(OnIAPClaimed, product, "a purchase listener failed");
        // a payment not yet on disk stays with the provider and comes back at the next start
        if (DataStore.LastSaveError is null) payment?.Finish(report.TransactionId);
        return true;
    }

    /// <summary>Draws a free gift when none waits and six hours have passed since the last one.</summary>
    public void CheckForFreeReward()
    {
        if (mFreeGiftReward is null && RemaningTimeForNextGift <= 0)
        {
            mFreeGiftReward = GenerateReward();
            Listeners.Raise(OnFreeGiftAvailble, mFreeGiftReward, "a free-gift listener failed");
        }
        Save();
    }

    /// <summary>
    /// Takes the waiting free gift: its time is recorded, the gift paid (without flying tokens) and the
    /// store flushed in one step. Null when no gift waits.
    /// </summary>
    public Reward? ClaimFreeGift()
    {
        if (mFreeGiftReward is not { } gift) return null;
        mLastFreeGiftClaimDate = GameClock.Now;
        mFreeGiftReward = null;
        gift.Claim(Vector2.Zero, false);
        FreeGifts++;
        LiveRewards.SaveNow(this);
        Listeners.Raise(OnFreeGiftClaimed, gift, "a free-gift listener failed");
        return gift;
    }

    /// <summary>The free gift's draw: 116 equal chances, 100 of 20 coins, 8 wheel tickets, 5 hints, 2 bulls-eyes, 1 firework.</summary>
    public Reward GenerateReward()
    {
        var index = CurrentHost.RandomRange(0, FreeGiftChances);
        return GiftAt(index);
    }

    public const int FreeGiftChances = 116;

    /// <summary>The gift of chance <paramref name="index"/> (0 to 115) in the draw's order.</summary>
    public static Reward GiftAt(int index) => index switch
    {
        < 100 => new Reward(RewardType.Coin, 20),
        < 108 => new Reward(RewardType.WheelTicket, 1),
        < 113 => new Reward(RewardType.Hint, 1),
        < 115 => new Reward(RewardType.BullsEye, 1),
        _ => new Reward(RewardType.Firework, 1),
    };

    public SpeciallOfferIAP? GetSpecialPackWithType(SpecialType type) =>
        Array.Find(SpecialOffersIAPs, s => s?.TypeOfSpecial == type);

    public SpeciallOfferIAP? GetSpecialPackWithKey(string? key) =>
        string.IsNullOrEmpty(key) ? null : Array.Find(SpecialOffersIAPs, s => s?.Key == key);

    public override bool load()
    {
        var spent = DataStore.Load(SpentKey, 0f);
        mCurrencySpended = float.IsFinite(spent) && spent > 0 ? spent : 0f;
        var stored = LiveRewards.FromEpochSeconds(DataStore.Load(LastGiftKey, 0));
        mLastFreeGiftClaimDate = LiveRewards.NotAfterNow(stored, GameClock.Now);
        return true;
    }

    public override void Save()
    {
        DataStore.Save(LastGiftKey, LiveRewards.ToEpochSeconds(mLastFreeGiftClaimDate));
        DataStore.Save(SpentKey, mCurrencySpended);
    }
}
