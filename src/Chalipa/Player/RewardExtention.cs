/*
 * Maps a reward type to its Persian name, its pictures and the perk it charges. Both icon lookups
 * prefer what the running scene supplies and fall back to RewardIcons, so they also work without a
 * scene. SmallIcon goes through ToPerk first and borrows BigIcon for stars and tickets.
 */
namespace Chalipa.Player;

using Chalipa.Engine.Sprites;

/// <summary>Display names and icons of the reward types.</summary>
public static class RewardExtention
{
    public static string Name(this RewardType type) => type switch
    {
        RewardType.Coin => "سکه",
        RewardType.BullsEye => "انتخاب",
        RewardType.Hint => "راهنما",
        RewardType.Firework => "چوب جادو",
        RewardType.NoAds => "بدون تبلیغ",
        RewardType.QuestStar => "ستاره",
        RewardType.WheelTicket => "تیکت گردونه",
        _ => "",
    };

    /// <summary>The gift sign of the type, from the progress-gift manager's table.</summary>
    public static ShapeStyle? BigIcon(this RewardType type)
    {
        // The enum number is the index, so QuestStar (5) takes the sixth picture; a table too
        // short for the type gives null.
        var signs = IRewardPictures.Current?.GiftSign ?? RewardIcons.GiftSigns();
        var i = (int)type;
        return i >= 0 && i < signs.Length ? signs[i] : null;
    }

    public static ShapeStyle? SmallIcon(this RewardType type)
    {
        if (ToPerk(type) is { } perk)
        {
            // HasInstance is asked first because Instance throws when no manager is registered.
            var icon = PerkManager.HasInstance ? PerkManager.Instance.GetPerkWithType(perk)?.Icon : null;
            return icon ?? RewardIcons.ForPerk(perk);
        }
        return type switch
        {
            RewardType.QuestStar or RewardType.WheelTicket => BigIcon(type),
            _ => IRewardPictures.Current?.SmallCoin ?? RewardIcons.Coin,
        };
    }

    /// <summary>The perk a reward type charges, matched by name; null for the other types.</summary>
    public static PerksType? ToPerk(this RewardType type) => type switch
    {
        RewardType.Hint => PerksType.Hint,
        RewardType.BullsEye => PerksType.BullsEye,
        RewardType.Firework => PerksType.FireWork,
        _ => null,
    };

    /// <summary>
    /// Matched by name because a cast would go wrong: PerksType.Hint is 0, which is
    /// RewardType.Coin.
    /// </summary>
    public static RewardType ToReward(this PerksType type) => type switch
    {
        PerksType.Hint => RewardType.Hint,
        PerksType.BullsEye => RewardType.BullsEye,
        _ => RewardType.Firework,
    };
}
