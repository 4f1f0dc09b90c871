namespace Chalipa.Player;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Timing;

/// <summary>
/// The tokens that show a prize or a perk arrive. The rules credit first and then ask for the show
/// through this interface; the board's token layer registers itself under it, and without one
/// nothing flies and nothing is lost.
/// </summary>
public interface IRewardDrops
{
    /// <summary>Tokens of <paramref name="reward"/> fly from <paramref name="pos"/> to where that prize is counted.</summary>
    void DropReward(Reward reward, Vector2 pos);

    /// <summary>A hint token flies from the hint button to <paramref name="cell"/>.</summary>
    void DropAHint(IHintCell cell);

    /// <summary>A firework token flies from the firework button to <paramref name="cell"/>.</summary>
    void DropAFireWork(IHintCell cell);

    /// <summary>A burst on <paramref name="cell"/>, in the colours of <paramref name="type"/>.</summary>
    void Burst(IHintCell cell, RewardType type);

    /// <summary>Runs a timed show on the token layer, so it ends with the layer.</summary>
    Routine StartRoutine(IEnumerator routine);

    /// <summary>The registered token layer, or null when the board has none.</summary>
    static IRewardDrops? Current => Chalipa.Engine.Hosting.InstanceRegistry.Get<IRewardDrops>();
}
