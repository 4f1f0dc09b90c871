namespace Chalipa.Player;

using System.Collections;
using Chalipa.Engine.Timing;

/// <summary>Reveals up to five random hidden letters, launching a token to each a tenth of a second apart.</summary>
public sealed class PerkFireWork() : Perk(PerksType.FireWork)
{
    public const int CellCount = 5;

    public override void Activate()
    {
        var cells = Grid?.NeedHint(CellCount);
        if (cells is null || cells.Count == 0) return;
        // Every cell is taken now; the launches that follow are only the show.
        foreach (var cell in cells) cell.ShowHint(true, false);
        IRewardDrops.Current?.StartRoutine(Launch(cells));
    }

    private static IEnumerator Launch(List<IHintCell> cells)
    {
        foreach (var cell in cells)
        {
            if (IRewardDrops.Current is not { } drops) yield break;
            drops.DropAFireWork(cell);
            RewardSfx.Play(RewardSfx.HintPerk);
            yield return new WaitForSeconds(0.1f);
        }
    }
}
