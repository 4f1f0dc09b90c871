namespace Chalipa.Player;

/// <summary>What a prize gives. The numbers are stored and index the gift-sign pictures.</summary>
public enum RewardType
{
    Coin = 0,
    BullsEye = 1,
    Hint = 2,
    Firework = 3,
    NoAds = 4,
    QuestStar = 5,
    WheelTicket = 6,
}
