namespace Chalipa.Player;

/// <summary>The three perks, stored by name; numbered differently from <see cref="RewardType"/>.</summary>
public enum PerksType
{
    Hint = 0,
    BullsEye = 1,
    FireWork = 2,
}
