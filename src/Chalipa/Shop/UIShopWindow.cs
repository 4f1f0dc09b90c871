namespace Chalipa.Shop;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// The shop panel: the current special offer on top, then the bundles with perks, the ad removal
/// unless ads are gone, and the coin packs, with the free gift at the top while one waits and at the
/// end otherwise. The tiles come in one by one. The offer's tile follows the offer: it is made at the
/// opening that finds an offer on sale and leaves the list as soon as the offer ends or is bought.
/// A player who leaves poor and empty-handed is offered coins for a video.
/// </summary>
public sealed class UIShopWindow : UIPanel
{
    public const string FreeCoinZone = "FreeCoin";
    public const string OpenShopEvent = "Open_Shop";
    public const int MinVideoCoins = 25;

    public UIShopItemTemplate? BigPrefab;
    public UIShopItemTemplate? SmallPrefab;
    public UIShopItemTemplate? NoAdsPrefab;
    public UIShopItemTemplate? SpecialPrefab;
    /// <summary>The vertical list the tiles live in.</summary>
    public ScrollList? ContentParent;
    public float Spacing = 18;
    /// <summary>Room above the first and below the last tile, outside the list's own height.</summary>
    public float Padding = 18;

    private readonly List<UIShopItem> mItems = [];
    private bool mIsInit;
    private bool mIsBoughtSomething;
    private int mVideoCoinAmount = MinVideoCoins;
    private UIShopGift? mShopGift;
    private float mContentFirstPosition;
    private bool mShowVideoWindow;
    private bool mGiftOnTop;
    private bool mSubscribed;
    private bool mOpening;

    /// <summary>The tiles in list order.</summary>
    public IReadOnlyList<UIShopItem> Items => mItems;

    public UIShopGift? ShopGift => mShopGift;

    public bool IsBoughtSomething => mIsBoughtSomething;

    public int VideoCoinAmount => mVideoCoinAmount;

    public bool ShowVideoWindow => mShowVideoWindow;

    /// <summary>Whether the free gift sits above the tiles (a gift waits) rather than below them.</summary>
    public bool GiftOnTop => mGiftOnTop;

    /// <summary>True while the tiles are still coming in.</summary>
    public bool IsOpening => mOpening;

    /// <summary>The height the list's tiles and gift take (spacing and the padding aside from the count).</summary>
    public float ListHeight { get; private set; }

    protected override void Awake()
    {
        if (mSubscribed) return;
        mSubscribed = true;
        ShopManager.OnIAPClaimed += RefreshAfterCosume;
        SpecialOfferManager.OnOfferChanged += OfferChanged;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        mSubscribed = false;
        ShopManager.OnIAPClaimed -= RefreshAfterCosume;
        SpecialOfferManager.OnOfferChanged -= OfferChanged;
    }

    /// <summary>Builds the regular tiles once; the offer's tile is kept in step at every opening.</summary>
    public void Init()
    {
        if (mIsInit || ContentParent is null) return;
        mIsInit = true;
        mContentFirstPosition = ContentParent.ScrollOffset;
        mShopGift = ContentParent.Content.GetBehaviourInChildren<UIShopGift>();
        if (ShopManager.Current is not { } shop) return;
        var removed = Player.HasInstance && Player.Instance.IsNoAds;
        foreach (var p in shop.InAppPurcheses)
            if (p is { IAPType: IAPModel.Mixed, IsNoAds: false }) Add(p);
        if (shop.NoAds is { } noAds && !removed) Add(noAds);
        foreach (var p in shop.InAppPurcheses)
            if (p is { IAPType: IAPModel.Coin, IsNoAds: false }) Add(p);
        SetSize();
    }

    private UIShopItemTemplate? TemplateFor(IAP product)
    {
        if (product.IsNoAds) return NoAdsPrefab;
        return product.IAPType switch
        {
            IAPModel.Mixed => BigPrefab,
            IAPModel.Special or IAPModel.NoAds => SpecialPrefab,
            _ => SmallPrefab,
        };
    }

    // the heights the list is sized by: ad removal counts as a coin pack, whatever template it took
    private float HeightOf(UIShopItem item) => item.IAPContent switch
    {
        { IsNoAds: true } => SmallPrefab?.Height ?? 0,
        { IAPType: IAPModel.Mixed } => BigPrefab?.Height ?? 0,
        { IAPType: IAPModel.Special } => SpecialPrefab?.Height ?? 0,
        _ => SmallPrefab?.Height ?? 0,
    };

    private UIShopItem? Add(IAP product, int at = -1)
    {
        if (ContentParent is null || TemplateFor(product) is not { } template) return null;
        var slot = ContentParent.Content.AddChild(new Node("Slot-" + product.Key) { Size = new Vector2(ContentParent.Width, template.Height) });
        var item = template.Make(slot);
        item.SetData(product);
        if (at < 0 || at > mItems.Count) mItems.Add(item);
        else mItems.Insert(at, item);
        return item;
    }

    private void Remove(UIShopItem item)
    {
        mItems.Remove(item);
        (item.Node.Parent ?? item.Node).Destroy();
    }

    /// <summary>Sizes the list for its tiles and the gift, and lays them out in order.</summary>
    public void SetSize()
    {
        if (ContentParent is null) return;
        var height = Spacing * mItems.Count + (mShopGift is null ? 0 : Slot(mShopGift.Node).Height);
        foreach (var item in mItems) height += HeightOf(item);
        ListHeight = height;
        ContentParent.Content.Height = height + 2 * Padding;
        var y = Padding;
        foreach (var node in InOrder())
        {
            var slot = Slot(node);
            var h = node == mShopGift?.Node ? slot.Height : HeightOf(node.GetBehaviour<UIShopItem>()!);
            slot.Position = new Vector2(ContentParent.Width / 2, y + h / 2);
            y += h + Spacing;
        }
        // a list that got shorter keeps its scroll inside the new end
        ContentParent.ScrollOffset = ContentParent.ScrollOffset;
    }

    private IEnumerable<Node> InOrder()
    {
        if (mShopGift is not null && mGiftOnTop) yield return mShopGift.Node;
        foreach (var item in mItems) yield return item.Node;
        if (mShopGift is not null && !mGiftOnTop) yield return mShopGift.Node;
    }

    private static Node Slot(Node tile) => tile.Parent is { Name: var n } p && (n.StartsWith("Slot", StringComparison.Ordinal)) ? p : tile;

    // the offer's tile shows the offer on sale now: a new one gets a tile, an ended or bought one loses it
    private bool SyncOffer()
    {
        var offer = SpecialOfferManager.Current?.CurrentOffer;
        if (offer is not null && offer.RemainingTime() <= 0) offer = null;
        var tile = mItems.OfType<UISpecialShopItem>().FirstOrDefault();
        var changed = false;
        if (tile is not null && tile.Special != offer)
        {
            Remove(tile);
            tile = null;
            changed = true;
        }
        if (offer is not null && tile is null && Add(offer, 0) is not null) changed = true;
        return changed;
    }

    private bool SyncNoAds()
    {
        if (!Player.HasInstance || !Player.Instance.IsNoAds) return false;
        var tile = mItems.FirstOrDefault(i => i.IAPContent is { IsNoAds: true });
        if (tile is null) return false;
        Remove(tile);
        return true;
    }

    protected override IEnumerator Opening()
    {
        mOpening = true;
        try
        {
            var shop = ShopManager.Current;
            mIsBoughtSomething = shop?.FreeGiftReward is not null;
            Init();
            SyncOffer();
            SyncNoAds();

            var hintCost = LiveRewards.PerkCost(PerksType.Hint);
            var coins = Player.HasInstance ? Player.Instance.Coin : 0;
            mVideoCoinAmount = Math.Max(MinVideoCoins, hintCost - coins);
            var anyPerk = PerkManager.HasInstance && PerkManager.Instance.IsAnyPerkAvaialble();
            mShowVideoWindow = !anyPerk && coins < hintCost;

            if (ContentParent is not null)
            {
                ContentParent.Velocity = 0;
                ContentParent.ScrollOffset = mContentFirstPosition;
            }
            mShopGift?.Initialize();
            mShopGift?.Show(false, false);
            foreach (var item in mItems) item.Show(false, false);
            IRewardedVideos.Current?.Prepare(FreeCoinZone);
            Chalipa.Analytics.Analytics.SetDesignEvent(OpenShopEvent);

            var giftWaits = shop?.FreeGiftReward is not null;
            mGiftOnTop = giftWaits;
            SetSize();
            if (giftWaits) mShopGift?.Show(true, true);

            yield return new WaitForSecondsRealtime(0.1f);
            foreach (var item in mItems.ToArray())
            {
                // a tile taken off the list meanwhile (its offer ended) is passed over
                if (item.Node.IsDestroyed) continue;
                item.Show(true, true);
                yield return new WaitForSecondsRealtime(0.05f);
            }
            if (!giftWaits) mShopGift?.Show(true, true);
        }
        finally
        {
            mOpening = false;
        }
    }

    protected override IEnumerator Closing()
    {
        foreach (var item in mItems) item.Show(false, false);
        mShopGift?.Show(false, false);
        var videoReady = IRewardedVideos.Current?.IsAvailable(FreeCoinZone) == true;
        if (!mIsBoughtSomething && videoReady && mShowVideoWindow && GUIManager.HasInstance)
            GUIManager.Instance.OpenVideoWindow(new Reward(RewardType.Coin, mVideoCoinAmount));
        yield break;
    }

    protected override void Update()
    {
        // an offer that runs out while the shop is open leaves the list at once
        if (mItems.Count > 0 && mItems.OfType<UISpecialShopItem>().FirstOrDefault() is { OnSale: false } ended)
        {
            Remove(ended);
            SetSize();
        }
    }

    /// <summary>After a completed purchase: no video offer on leaving, and the tiles of what is no longer sold go.</summary>
    public void RefreshAfterCosume(IAP iap)
    {
        if (IsActive) mIsBoughtSomething = true;
        var changed = false;
        if (iap.IsNoAds && mItems.FirstOrDefault(i => i.IAPContent is { IsNoAds: true }) is { } noAds)
        {
            Remove(noAds);
            changed = true;
        }
        if (mItems.OfType<UISpecialShopItem>().FirstOrDefault() is { } special && (SpecialOfferManager.Current?.CurrentOffer is null || !special.OnSale))
        {
            Remove(special);
            changed = true;
        }
        if (changed) SetSize();
    }

    // an offer that starts or ends while the shop is open changes the list at once
    private void OfferChanged()
    {
        if (!mIsInit || !IsActive) return;
        var before = mItems.OfType<UISpecialShopItem>().FirstOrDefault();
        if (!SyncOffer()) return;
        SetSize();
        if (mItems.OfType<UISpecialShopItem>().FirstOrDefault() is { } added && added != before) added.Show(true, true);
    }
}
