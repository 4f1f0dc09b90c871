namespace Chalipa.App;

using Chalipa.Engine.Scene;
using Chalipa.Player;

/// <summary>The perks' place in the start scene: the manager and a node for each perk.</summary>
public static class PerksBuilder
{
    /// <summary>Puts the manager and one child node per perk under <paramref name="parent"/>.</summary>
    public static PerkManager Create(Node parent, PerkData[]? data = null)
    {
        var node = parent.AddChild(new Node("PerkManager"));
        var manager = node.AddBehaviour(new PerkManager { PerksData = data ?? PerkManager.DefaultPerks() });
        node.AddChild(new Node("Hint")).AddBehaviour<PerkHint>();
        node.AddChild(new Node("BullsEye")).AddBehaviour<PerkBullsEye>();
        node.AddChild(new Node("FireWork")).AddBehaviour<PerkFireWork>();
        manager.BindPerks();
        return manager;
    }
}
