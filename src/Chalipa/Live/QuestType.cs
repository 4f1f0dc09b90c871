namespace Chalipa.Live;

/// <summary>What a daily quest counts; the numbers are stored.</summary>
public enum QuestType
{
    GetCoin = 0,
    PerkUse = 1,
    HintUse = 2,
    FireWorkUse = 3,
    BullsEyeUse = 4,
    UsePerkInAMatch = 5,
    SpendCoin = 6,
    FindBonusWord = 7,
    FindBonusWordInAMatch = 8,
    FindWordPuzzle = 9,
    FindWordPuzzleInAMatch = 10,
    UseShuffle = 11,
    PassLevel = 12,
    PassDailyLevel = 13,
    PassEventLevel = 14,
    GoShopping = 15,
    RotateWheel = 16,
}

/// <summary>How hard a quest is, which sets its stars.</summary>
public enum Hardness
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>How many of the day's three star phases have paid.</summary>
public enum PhaseClaimed
{
    Unclaimed = 0,
    PhaseOneClaimed = 1,
    PhaseTwoClaimed = 2,
    PhaseThreeClaimed = 3,
}
