/*
 * Supplies only the message and PerksType.BullsEye; PerkTutorial finds the button from that type,
 * and a press finishes the tutorial before clicking it.
 */
namespace Chalipa.Tutorial;

using Chalipa.Player;

/// <summary>Level 26 introduces the bulls-eye.</summary>
public sealed class BullsEyeTutorial : PerkTutorial
{
    public const string Text = "با «انتخاب» هر خانه ای از جدول را که بخواهی باز می کنی. روی آن بزن!";

    public override string Message => Text;

    protected override PerksType Perk => PerksType.BullsEye;

    protected override void OnPressed() => BullsEye_OnClick();

    public void BullsEye_OnClick() => FinishAndClickPerk();
}
