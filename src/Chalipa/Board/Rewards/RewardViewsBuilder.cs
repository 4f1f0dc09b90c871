/*
 * Assembles three reward views from plain nodes and attaches the behaviour that drives each: a
 * full-screen banner, a small prize view and a gift box. The gift box contains a prize view made
 * by BuildRewardContent and adds an animator for the opening. The two small views scale all their
 * measures from one size argument, while the banner uses fixed numbers centred on the canvas.
 * Texts start empty, and the ticks and the selection panel start hidden.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>Builds the reward banner and the two small prize views the lists and gift boxes use.</summary>
public static class RewardViewsBuilder
{
    /// <summary>The full-screen banner over everything under <paramref name="parent"/>.</summary>
    public static UIBigReward BuildBigReward(Node parent)
    {
        var root = parent.AddChild(UIStyle.Blocker("BigReward", new Color(0.05f, 0.04f, 0.1f, 0.7f)));
        // The zero pivot lines the banner's corner up with the root's, so the frame can be placed
        // in canvas coordinates.
        var banner = root.AddChild(new Node("Parrent") { Size = root.Size, Pivot = Vector2.Zero });
        var frame = banner.AddChild(UIStyle.Panel("AmountFrame", 520, 420, Palette.MenuTheme, 40));
        frame.Position = new Vector2(UIStyle.CanvasWidth / 2, UIStyle.CanvasHeight / 2);
        var icon = frame.AddChild(new Image("RewardIcone") { Size = new Vector2(200), Position = new Vector2(260, 150), Sprite = RewardIcons.Gift });
        var coinLayout = frame.AddChild(new Node("CoinLayout") { Size = new Vector2(320, 90), Position = new Vector2(260, 330) });
        coinLayout.AddChild(new Image("coin") { Size = new Vector2(64), Position = new Vector2(270, 45), Sprite = RewardIcons.Coin });
        var coinText = coinLayout.AddChild(UIStyle.Text("CoinText", "", TypeScale.Display with { FontSize = 60 }, 220, 84, Color.White));
        coinText.Position = new Vector2(120, 45);
        // Centred on the same point as the coin row above, so the two overlap if both are shown
        // with text.
        var otherText = frame.AddChild(UIStyle.Text("OtherText", "", TypeScale.Title, 460, 84, Color.White));
        otherText.Position = new Vector2(260, 330);
        return root.AddBehaviour(new UIBigReward
        {
            Parrent = banner,
            AmountFrame = frame,
            RewardIcone = icon,
            CoinLayout = coinLayout,
            CoinText = coinText,
            OtherText = otherText,
        });
    }

    /// <summary>A prize view: its picture with the amount beneath and a tick when claimed.</summary>
    public static UIRewardContent BuildRewardContent(Node parent, float size = 120)
    {
        // Everything follows from size. At 120 the node is 120 by 156, the picture is 96 wide and
        // centred at 54, so it ends at 102, and the amount is centred at 132 in its own strip
        // below.
        var node = parent.AddChild(new Node("RewardContent") { Size = new Vector2(size, size * 1.3f) });
        var icon = node.AddChild(new Image("Icon") { Size = new Vector2(size * 0.8f), Position = new Vector2(size / 2, size * 0.45f) });
        var amount = node.AddChild(UIStyle.Text("AmounText", "", new TextStyle { FontSize = size * 0.3f, Weight = FontWeight.Bold, Align = TextAlign.Center, AutoFit = true },
            size, size * 0.36f, Palette.Ink));
        amount.Position = new Vector2(size / 2, size * 1.1f);
        var claimed = node.AddChild(Icons.Create(IconKind.Star, size * 0.4f, Palette.Success, "ClamedLayout"));
        claimed.Position = new Vector2(size * 0.85f, size * 0.15f);
        claimed.Active = false;
        return node.AddBehaviour(new UIRewardContent { Icon = icon, AmounText = amount, ClamedLayout = claimed });
    }

    /// <summary>A gift box: closed it shows the gift, opened it shows the prize; "Open" plays the opening.</summary>
    public static UIGiftRewardContent BuildGiftBox(Node parent, float size = 150)
    {
        var node = parent.AddChild(new Node("GiftBox") { Size = new Vector2(size, size * 1.5f) });
        var select = node.AddChild(UIStyle.Panel("SelectObject", size, size * 1.5f, Palette.Gold.WithAlpha(0.35f), 24, false));
        select.Position = node.Size / 2;
        select.Active = false;
        var box = node.AddChild(new Image("box") { Size = new Vector2(size * 0.8f), Position = new Vector2(size / 2, size * 0.55f), Sprite = RewardIcons.Gift });
        // The prize view is built at 0.7 of the box's size, so a 150 box holds a 105 view. It is a
        // sibling of the box picture, not its child, so shrinking the picture leaves the prize at
        // full scale.
        var content = BuildRewardContent(node, size * 0.7f);
        content.Node.Position = new Vector2(size / 2, size * 0.6f);
        var claimed = node.AddChild(Icons.Create(IconKind.Star, size * 0.3f, Palette.Success, "ClaimedObject"));
        claimed.Position = new Vector2(size * 0.82f, size * 0.18f);
        claimed.Active = false;
        var title = node.AddChild(UIStyle.Text("TitleText", "", TypeScale.Caption, size, size * 0.3f));
        title.Position = new Vector2(size / 2, size * 1.32f);

        var animator = node.AddBehaviour<Animator>();
        // The "Open" trigger swells the box to 1.25 and shrinks it to nothing, 0.3 seconds in all,
        // after which "Opened" hides it. Setting IsOpen to true goes from "Closed" straight to
        // "Opened" without that animation, for a box that was opened earlier. Setting it to false
        // leads back to "Closed", which shows the box again and scales it to 1, undoing the zero
        // scale the opening left. These states touch only the box picture, not the prize, tick or
        // title.
        animator.AddState("Closed", _ => box.ScaleTo(1f, 0.1f), a => box.Active = true)
            .AddState("Open", _ => box.Sequence().Append(box.ScaleTo(1.25f, 0.15f)).Append(box.ScaleTo(0f, 0.15f)), _ => { })
            .AddState("Opened", null, _ => box.Active = false)
            .OnTrigger("Closed", "Open", "Open")
            .WhenFinished("Open", "Opened")
            .WhenBool("Closed", "IsOpen", true, "Opened")
            .WhenBool("Opened", "IsOpen", false, "Closed");
        // Starts from a known state, since both ways of opening lead out of "Closed".
        animator.Play("Closed");
        return node.AddBehaviour(new UIGiftRewardContent { SelectObject = select, ClaimedObject = claimed, TitleText = title });
    }
}
