namespace Chalipa.Live;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>The stage gifts, paid for the first completion of a stage's last level, and the gift pictures.</summary>
public sealed class ProgressGiftManager : Behaviour, IRewardPictures
{
    /// <summary>One gift per stage, by stage number from 1; later stages get the last.</summary>
    public Reward[] GiftsOfStage = DefaultGifts();

    /// <summary>Gift pictures indexed by <see cref="RewardType"/>.</summary>
    public ShapeStyle[] GiftSign = RewardIcons.GiftSigns();

    public ShapeStyle SmallCoin = RewardIcons.Coin;

    public static ProgressGiftManager Instance =>
        InstanceRegistry.Get<ProgressGiftManager>() ?? throw new InvalidOperationException("ProgressGiftManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<ProgressGiftManager>() is not null;

    public static Reward[] DefaultGifts() =>
    [
        new(RewardType.Coin, 50),
        new(RewardType.Coin, 75),
        new(RewardType.Hint, 2),
        new(RewardType.Coin, 100),
        new(RewardType.BullsEye, 1),
        new(RewardType.Coin, 120),
        new(RewardType.Hint, 3),
        new(RewardType.Coin, 150),
        new(RewardType.Firework, 1),
        new(RewardType.Coin, 200),
    ];

    ShapeStyle[] IRewardPictures.GiftSign => GiftSign;

    ShapeStyle IRewardPictures.SmallCoin => SmallCoin;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.Register<IRewardPictures>(this);
    }

    public Reward? GetGiftOfStage(int stageNumber)
    {
        if (GiftsOfStage.Length == 0) return null;
        return GiftsOfStage[Math.Clamp(stageNumber - 1, 0, GiftsOfStage.Length - 1)];
    }

    /// <summary>Position of the level in its stage, from 0.</summary>
    public static int ProgressNumber(CrossLevel level)
    {
        var (min, _) = level.Stage?.MinAndMaxLevel ?? (level.LevelNumber, level.LevelNumber);
        return level.LevelNumber - min;
    }

    /// <summary>Number of levels in the level's stage.</summary>
    public static int ProgressFillCount(CrossLevel level)
    {
        if (level.Stage is null) return 1;
        var (min, max) = level.Stage.MinAndMaxLevel;
        return Math.Max(1, max - min + 1);
    }

    /// <summary>True when the level is being passed for the first time, not replayed.</summary>
    public static bool IsProgressAvailable(CrossLevel level) =>
        Player.HasInstance && level.LevelNumber == Player.Instance.UnlockedLevel;
}
