namespace Chalipa.Player;


/// <summary>Reveals one random hidden letter; the token from the hint button only shows it happen.</summary>
public sealed class PerkHint() : Perk(PerksType.Hint)
{
    public override void Activate()
    {
        RewardSfx.Play(RewardSfx.HintPerk);
        var cells = Grid?.NeedHint(1);
        if (cells is null || cells.Count == 0) return;
        var cell = cells[0];
        // Taken now, so nothing else can pick it and it is saved even if the token never lands.
        cell.ShowHint(true, false);
        IRewardDrops.Current?.DropAHint(cell);
    }
}
