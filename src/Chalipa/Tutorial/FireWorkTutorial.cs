/*
 * Gives PerkTutorial the firework's perk type, which selects the button to point at, and routes
 * the press to its finish-then-click step.
 */
namespace Chalipa.Tutorial;

using Chalipa.Player;

/// <summary>Level 61 introduces the firework.</summary>
public sealed class FireWorkTutorial : PerkTutorial
{
    public const string Text = "«چوب جادو» تا پنج حرف جدول را یک جا باز می کند. روی آن بزن!";

    public override string Message => Text;

    protected override PerksType Perk => PerksType.FireWork;

    protected override void OnPressed() => Firework_OnClick();

    public void Firework_OnClick() => FinishAndClickPerk();
}
