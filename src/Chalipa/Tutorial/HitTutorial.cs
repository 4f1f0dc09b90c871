/*
 * Names the hint perk so that PerkTutorial can look up its button; pressing ends the tutorial
 * first and then clicks that button.
 */
namespace Chalipa.Tutorial;

using Chalipa.Player;

/// <summary>Level 6 introduces the hint.</summary>
public sealed class HitTutorial : PerkTutorial
{
    public const string Text = "گیر کرده ای؟ «راهنما» یکی از حروف جدول را برایت باز می کند. روی آن بزن!";

    public override string Message => Text;

    protected override PerksType Perk => PerksType.Hint;

    protected override void OnPressed() => Hint_OnClick();

    public void Hint_OnClick() => FinishAndClickPerk();
}
