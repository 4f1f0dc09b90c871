namespace Chalipa.ContentBuilder;

/// <summary>A prize by the reward record's field names; the type is the reward type's number (Coin 0, BullsEye 1, Hint 2, Firework 3).</summary>
public sealed class RewardDocument
{
    public int TypeOfGift;
    public int Amount;
}
