namespace Chalipa.Player;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Sprites;

/// <summary>A prize: a type and an amount. Granted only through <see cref="Claim"/>.</summary>
public sealed class Reward
{
    public RewardType TypeOfGift;
    public int Amount;

    private ShapeStyle? mSelectedIcon;

    public Reward() { }

    public Reward(RewardType type, int amount)
    {
        TypeOfGift = type;
        Amount = amount;
    }

    public ShapeStyle? SmallIcon => mSelectedIcon ?? TypeOfGift.SmallIcon();

    public ShapeStyle? BigIcon => mSelectedIcon ?? TypeOfGift.BigIcon();

    public string Name => TypeOfGift.Name();

    /// <summary>Replaces both icons of this prize.</summary>
    public void SetIcon(ShapeStyle? icon) => mSelectedIcon = icon;

    /// <summary>
    /// Gives the prize to the player. Everything is credited here and now; with a transition the
    /// tokens that fly from <paramref name="startPos"/> only animate what was already given.
    /// </summary>
    public void Claim(Vector2 startPos, bool withTransiton)
    {
        switch (TypeOfGift)
        {
            case RewardType.Coin:
                if (withTransiton) Player.Instance.AddCoinWithDrop(Amount, startPos);
                else Player.Instance.AddCoin(Amount);
                break;
            case RewardType.BullsEye:
            case RewardType.Hint:
            case RewardType.Firework:
                PerkManager.Instance.ChargeAPerk(TypeOfGift.ToPerk()!.Value, Amount);
                // the charges are the player's now; the tokens fly to the perk's button (or the header) for show
                if (withTransiton && Amount > 0) IRewardDrops.Current?.DropReward(this, startPos);
                break;
            case RewardType.NoAds:
                // Ad removal comes only with a purchase.
                break;
            case RewardType.QuestStar:
                if (Amount <= 0) break;
                if (InstanceRegistry.Get<IQuestStarSink>() is { } quests) quests.AddStar(Amount);
                else Log.Warning($"{Amount} quest stars had no quest sequence to go to");
                if (withTransiton) IRewardDrops.Current?.DropReward(this, startPos);
                break;
            case RewardType.WheelTicket:
                if (Amount <= 0) break;
                if (InstanceRegistry.Get<IWheelTicketSink>() is { } wheel) wheel.AddTicket(Amount);
                else Log.Warning($"{Amount} wheel tickets had no wheel to go to");
                break;
        }
    }

    public override string ToString() => $"{TypeOfGift} x{Amount}";
}
