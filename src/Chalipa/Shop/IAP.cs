namespace Chalipa.Shop;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Player;

/// <summary>
/// One product of the shop: what it costs and what it contains. The four amounts are read from the
/// catalogue plain and masked once at start; from then on they are read through <see cref="GetRewardAmount"/>.
/// </summary>
public class IAP
{
    public string Key = "";
    public string Title = "";

    /// <summary>The name of the product's picture; the shop's screens draw it.</summary>
    public string Picture = "";

    public bool MostPopular;
    public bool IsNoAds;
    public int CoinAmount;
    public int HintAmount;
    public int BullsEyeAmount;
    public int FireWorkAmount;

    /// <summary>Price in toman.</summary>
    public int Cost;

    /// <summary>The discount in percent shown beside the product; from 0 to 99.</summary>
    public int OfferCount;

    private bool mMasked;
    private bool mBadOfferLogged;

    /// <summary>True once the amounts are masked.</summary>
    public bool IsMasked => mMasked;

    public virtual IAPModel IAPType
    {
        get
        {
            var perks = GetRewardAmount(RewardType.Hint) > 0 || GetRewardAmount(RewardType.BullsEye) > 0 || GetRewardAmount(RewardType.Firework) > 0;
            if (!perks) return IAPModel.Coin;
            return IsNoAds ? IAPModel.NoAds : IAPModel.Mixed;
        }
    }

    /// <summary>A discount the price can be divided by: 0 to 99; anything else counts as none.</summary>
    public int ValidOfferCount
    {
        get
        {
            if (OfferCount is >= 0 and < 100) return OfferCount;
            if (!mBadOfferLogged) Log.Warning($"product {Key} has a discount of {OfferCount}%; shown without one");
            mBadOfferLogged = true;
            return 0;
        }
    }

    /// <summary>
    /// The price before the discount, for display: cost × 100 ÷ (100 − discount), truncated to a whole
    /// thousand, in 64 bits so no price overflows.
    /// </summary>
    public long RealCost => (long)Cost * 100 / (100 - ValidOfferCount) / 1000 * 1000;

    /// <summary>Masks the four amounts in place; a second call changes nothing.</summary>
    public void SetBasicData()
    {
        if (mMasked) return;
        CoinAmount = SecureInt.Encrypt(CoinAmount);
        HintAmount = SecureInt.Encrypt(HintAmount);
        BullsEyeAmount = SecureInt.Encrypt(BullsEyeAmount);
        FireWorkAmount = SecureInt.Encrypt(FireWorkAmount);
        mMasked = true;
    }

    /// <summary>The amount of a prize type the product holds: a perk's charges, else its coins.</summary>
    public int GetRewardAmount(RewardType type) => type switch
    {
        RewardType.BullsEye => Read(BullsEyeAmount),
        RewardType.Hint => Read(HintAmount),
        RewardType.Firework => Read(FireWorkAmount),
        _ => Read(CoinAmount),
    };

    private int Read(int stored) => mMasked ? SecureInt.Decrypt(stored) : stored;

    public void Buy() => ShopManager.Instance.BuyInApp(this);

    /// <summary>Gives the product's contents to the player; the shop calls it once per completed payment.</summary>
    public void Claim()
    {
        if (IsNoAds) Player.Instance.SetNoAds(true);
        var coins = GetRewardAmount(RewardType.Coin);
        if (coins > 0) Player.Instance.AddCoin(coins);
        var perks = PerkManager.HasInstance ? PerkManager.Instance : null;
        foreach (var (type, perk) in (ReadOnlySpan<(RewardType, PerksType)>)[(RewardType.BullsEye, PerksType.BullsEye), (RewardType.Firework, PerksType.FireWork), (RewardType.Hint, PerksType.Hint)])
        {
            var amount = GetRewardAmount(type);
            if (amount <= 0) continue;
            if (perks is null) Log.Warning($"{amount} {perk} charges of {Key} had no perks to go to");
            else perks.ChargeAPerk(perk, amount);
        }
    }

    public override string ToString() => Key;
}
