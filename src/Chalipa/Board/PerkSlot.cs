namespace Chalipa.Board;

/// <summary>The three perk places of the game panel, named as the perk rewards are.</summary>
public enum PerkSlot
{
    Hint = 0,
    BullsEye = 1,
    Firework = 2,
}
