/*
 * Checks which gift a stage gives, how a level's position in its stage is counted and which
 * pictures the prizes show. Each test gets its own headless host with one ProgressGiftManager,
 * built in the constructor and removed by Dispose. While that manager lives, the icons of rewards
 * come from its pictures; once the host is disposed, they fall back to RewardIcons.
 */
namespace Chalipa.Tests.Live;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;

public sealed class ProgressGiftTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ProgressGiftManager mGifts;

    public ProgressGiftTests()
    {
        mGifts = mHost.Root.AddChild(new Node("gifts")).AddBehaviour(new ProgressGiftManager
        {
            GiftsOfStage = [new Reward(RewardType.Coin, 10), new Reward(RewardType.Hint, 2), new Reward(RewardType.Coin, 99)],
        });
    }

    /// <summary>
    /// One test disposes the host itself, so this can be the second call on it.
    /// </summary>
    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Stages count from 1 and the list from 0: stage 3 takes the last of the three gifts, and so
    /// does stage 40.
    /// </summary>
    [Theory]
    [InlineData(1, RewardType.Coin, 10)]
    [InlineData(2, RewardType.Hint, 2)]
    [InlineData(3, RewardType.Coin, 99)]
    [InlineData(40, RewardType.Coin, 99)]
    public void StagesBeyondTheListGetTheLastGift(int stage, RewardType type, int amount)
    {
        var gift = mGifts.GetGiftOfStage(stage)!;
        Assert.Equal((type, amount), (gift.TypeOfGift, gift.Amount));
    }

    [Fact]
    public void PositionsCountFromTheStagesFirstLevel()
    {
        var levels = Enumerable.Range(1, 40).Select(i => new CrossLevel { LevelNumber = i }).ToList();
        var stage = new Stage { NumberOfLevels = 10 };
        stage.SetData(3, 0, 20, 3, levels);
        // Index 20 is level 21, the first of this stage, at position 0. Level 23 is therefore at
        // 2, and index 29, the tenth, closes the stage.
        Assert.Equal(0, ProgressGiftManager.ProgressNumber(levels[20]));
        Assert.Equal(2, ProgressGiftManager.ProgressNumber(levels[22]));
        Assert.Equal(10, ProgressGiftManager.ProgressFillCount(levels[22]));
        Assert.True(levels[29].IsLastLevelofStage);
    }

    [Fact]
    public void GiftSignsAreIndexedByRewardType()
    {
        Assert.Same(mGifts.GiftSign[(int)RewardType.Hint], RewardType.Hint.BigIcon());
        Assert.Same(mGifts.SmallCoin, RewardType.NoAds.SmallIcon());
    }

    [Fact]
    public void ThePicturesTheSceneChoosesAreTheOnesThePrizesShowAndWithoutThemTheDefaults()
    {
        var star = new ShapeStyle { Kind = ShapeKind.Circle };
        var coin = new ShapeStyle { Kind = ShapeKind.Circle };
        // The copy keeps the next assignment out of the array the manager started with.
        mGifts.GiftSign = [.. mGifts.GiftSign];
        mGifts.GiftSign[(int)RewardType.QuestStar] = star;
        mGifts.SmallCoin = coin;
        Assert.Same(star, new Reward(RewardType.QuestStar, 1).BigIcon);
        Assert.Same(star, RewardType.QuestStar.SmallIcon());
        Assert.Same(coin, new Reward(RewardType.Coin, 5).SmallIcon);

        // Disposing the host takes the manager away, and with it the pictures set above.
        mHost.Dispose();
        Assert.Null(IRewardPictures.Current);
        Assert.Same(RewardIcons.Coin, RewardType.Coin.SmallIcon());
        Assert.Same(RewardIcons.NoAds, RewardType.NoAds.BigIcon());
    }
}
