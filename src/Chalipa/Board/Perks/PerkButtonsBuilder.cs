/*
 * Lays out one perk button in a panel slot and passes its parts to a GUIPerkButton, which fills in
 * the texts and decides which tags show. The price tag and the video badge share one place and
 * size, because the button shows one instead of the other. Positions are centres measured from the
 * parent's corner, apart from the progress bar.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>Builds a perk button (icon, price tag, charge badge) into a slot of the game panel.</summary>
public static class PerkButtonsBuilder
{
    public const float Size = 110f;

    public static GUIPerkButton Build(Node slot, PerksType type)
    {
        var root = slot.AddChild(Box.Rounded("Perk" + type, Size, Size, 30, Color.FromBytes(0xFF, 0xFF, 0xFF, 0x38)));
        root.Position = slot.Size / 2;
        // A default picture; SetEanble replaces it when the perk has an icon of its own.
        var icon = root.AddChild(new Image("Icon") { Size = new Vector2(72), Position = new Vector2(Size / 2, Size / 2 - 6), Sprite = RewardIcons.ForPerk(type) });

        var cost = root.AddChild(Box.Rounded("CostLayout", 84, 36, 18, Color.FromBytes(0x22, 0x1B, 0x3A, 0xE0)));
        // Centred 4 short of the lower edge: the 36-high tag spans 88 to 124 on a 110 button and
        // hangs 14 below it.
        cost.Position = new Vector2(Size / 2, Size - 4);
        cost.AddChild(new Image("coin") { Size = new Vector2(24), Position = new Vector2(68, 18), Sprite = RewardIcons.Coin });
        var costText = cost.AddChild(new Label("CostText", "", new TextStyle { FontSize = 24, Align = TextAlign.Center, Weight = FontWeight.Bold, AutoFit = true }, new Vector2(54, 32)) { Color = Color.White });
        costText.Position = new Vector2(30, 18);

        var charge = root.AddChild(Box.Rounded("ChargeLayout", 40, 40, 20, RewardIcons.Rose));
        charge.Position = new Vector2(Size - 8, 8);
        var chargeText = charge.AddChild(new Label("ChargeText", "", new TextStyle { FontSize = 24, Align = TextAlign.Center, Weight = FontWeight.Bold, AutoFit = true }, new Vector2(36, 36)) { Color = Color.White });
        chargeText.Position = new Vector2(20, 20);

        // the free-video offer: a play badge in place of the price, with the time left as a shrinking bar
        var video = root.AddChild(Box.Rounded("VideoLayout", 84, 36, 18, RewardIcons.Teal));
        video.Position = new Vector2(Size / 2, Size - 4);
        video.AddChild(Icons.Create(IconKind.Play, 24, Color.White)).Position = new Vector2(42, 16);
        // The width of 84 must match VideoProgressWidth below, which the button multiplies by the
        // share of time left.
        var progress = video.AddChild(Box.Rounded("VideoProgress", 84, 6, 3, Color.White));
        // Pinned by its corner, the bar keeps its left end in place while its width shrinks; a
        // centred pivot would draw it in from both sides.
        progress.Pivot = Vector2.Zero;
        progress.Position = new Vector2(0, 30);
        video.Active = false;

        var button = root.AddBehaviour(new GUIPerkButton
        {
            VideoLayout = video,
            VideoProgress = progress,
            VideoProgressWidth = 84,
            Type = type,
            Icon = icon,
            CostLayout = cost,
            CostText = costText,
            ChargeLayout = charge,
            ChargeText = chargeText,
        });
        // Makes this button the landing place for dropped rewards of its perk's kind. It happens
        // only here, so the manager has to exist before the button is built.
        if (UIItemDropedManager.HasInstance) UIItemDropedManager.Instance.SetLanding(type.ToReward(), root);
        return button;
    }
}
