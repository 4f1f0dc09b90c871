namespace Chalipa.Live;

using Chalipa.Board;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>One slice of the fortune wheel: its wedge, its prize and, for a big prize, a glow behind it.</summary>
public sealed class UIFurtuneWheelPart : Behaviour
{
    /// <summary>Prizes above this amount get the best-award backdrop.</summary>
    public const int BestAwardAmount = 500;

    public Visual? Background;
    public Color SecondColor = Color.White;
    public Node? BestAward;
    public UIRewardContent? RewardBox;

    public DailyGift? Gift { get; private set; }

    public int Index { get; private set; }

    public void SetData(DailyGift reward, int index)
    {
        Gift = reward;
        Index = index;
        if (Background is not null) Background.Color = index % 2 == 0 ? Color.White : SecondColor;
        if (BestAward is not null) BestAward.Active = reward.Reward.Amount > BestAwardAmount;
        if (reward.Icon is not null) reward.Reward.SetIcon(reward.Icon);
        RewardBox?.ShowAndSetData(true, reward.Reward, null, false);
    }
}
