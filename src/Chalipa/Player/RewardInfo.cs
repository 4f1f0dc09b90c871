namespace Chalipa.Player;

/// <summary>One entry of the big-reward banner's queue.</summary>
public sealed class RewardInfo
{
    public RewardType RewardType;
    public int Amount;
    public Action? PostAction;
}
