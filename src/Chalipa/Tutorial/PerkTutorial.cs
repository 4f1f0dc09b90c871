namespace Chalipa.Tutorial;

using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Player;

/// <summary>Points at one perk button on the level that introduces the perk; pressing it uses the perk as the button would.</summary>
public abstract class PerkTutorial : PointerTutorial
{
    protected abstract PerksType Perk { get; }

    protected GUIPerkButton? PerkButton => UIGamePanel.HasInstance ? UIGamePanel.Instance.GetPerkButton(Perk) : null;

    protected override Node? Target => PerkButton?.Node;

    /// <summary>Ends the tutorial, then presses the perk button exactly as the player would: its sound, its refusals, its use; no charge is given.</summary>
    protected void FinishAndClickPerk()
    {
        FinishTutorial();
        PerkButton?.Click();
    }
}
