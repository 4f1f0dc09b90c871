/*
 * Reveals the cell stored through SetCell, which must come before Use because the charge or coins
 * are spent before Activate runs.
 */
namespace Chalipa.Player;


/// <summary>Reveals the cell the player picked.</summary>
public sealed class PerkBullsEye() : Perk(PerksType.BullsEye)
{
    private IHintCell? mCell;

    public IHintCell? Cell => mCell;

    public void SetCell(IHintCell? cell) => mCell = cell;

    public override void Activate()
    {
        RewardSfx.Play(RewardSfx.BullsEyePerk);
        if (mCell is null) return;
        // With isInit false the cell counts as hinted and pays its coin at once.
        mCell.ShowHint(true, false);
        IRewardDrops.Current?.Burst(mCell, RewardType.BullsEye);
    }
}
