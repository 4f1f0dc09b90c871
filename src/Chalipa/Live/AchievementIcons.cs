/*
 * Maps each achievement type to a shared reward picture. The bonus-word types are caught by a
 * range test on the enum's numbers and share a violet star, while whatever no arm names, such as
 * the puzzle-word types, gets a teal star instead of an exception.
 */
namespace Chalipa.Live;

using Chalipa.Engine.Sprites;
using Chalipa.Player;

/// <summary>The picture each kind of achievement shows.</summary>
public static class AchievementIcons
{
    public static ShapeStyle For(AchivmnetType type) => type switch
    {
        AchivmnetType.GetCoin => RewardIcons.Coin,
        AchivmnetType.HintUse => RewardIcons.Hint,
        AchivmnetType.BullsEyeUse => RewardIcons.BullsEye,
        AchivmnetType.FireWorkUse => RewardIcons.FireWork,
        AchivmnetType.ColloctDailyGift => RewardIcons.Gift,
        AchivmnetType.RotateWheel => RewardIcons.Ticket,
        AchivmnetType.PassLevel or AchivmnetType.CompeletDailyMonth or AchivmnetType.CompleteDailyLevel => RewardIcons.Star,
        _ when type is >= AchivmnetType.Found3LettersBonusWord and <= AchivmnetType.Found8LettersBonusWord || type == AchivmnetType.BonusWordFound
            => RewardIcons.Star with { Fill = RewardIcons.Violet },
        _ => RewardIcons.Star with { Fill = RewardIcons.Teal },
    };
}
