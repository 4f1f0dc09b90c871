/*
 * Builds the node tree of the bulls-eye picker and hands its parts to a GUIBullsEyeWindow. Build
 * makes the veil, guide line and close button and leaves the tree inactive until the window opens.
 * The window instantiates TargetTemplate through ButtonPrefab when it has fewer targets than
 * cells, and reuses the made ones on later openings. Sizes and ring colour given to a target here
 * are starting values, since the window's Place sets them again for each cell.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>Builds the bulls-eye picker: a light veil over the board, a guide line, the target template and the close button.</summary>
public static class BullsEyeWindowBuilder
{
    public static GUIBullsEyeWindow Build(Node parent)
    {
        var backdrop = parent.AddChild(UIStyle.Blocker("BullsEyeWindow", new Color(0.05f, 0.05f, 0.1f, 0.5f)));
        backdrop.Active = false;
        var guide = backdrop.AddChild(UIStyle.Panel("guide", 600, 76, Palette.Paper, 38));
        guide.Position = new Vector2(UIStyle.CanvasWidth / 2, BoardStyle.CurrentWordCentre.Y);
        var icon = guide.AddChild(new Image("icon") { Size = new Vector2(48), Position = new Vector2(560, 38), Sprite = RewardIcons.BullsEye });
        icon.Color = Color.White;
        var text = guide.AddChild(UIStyle.Text("GuideText", GUIBullsEyeWindow.GuideText, TypeScale.Caption with { FontSize = 28 }, 500, 64));
        text.Position = new Vector2(280, 38);

        var close = UIStyle.RoundButton("CloseButton", 100, Palette.Paper, IconKind.Close, Palette.Ink);
        // Only a starting place: each Open moves the button over the panel's bulls-eye button, or
        // to CloseFallback, which defaults to this same point.
        backdrop.AddChild(close.Node).Position = new Vector2(640, 1060);

        return backdrop.AddBehaviour(new GUIBullsEyeWindow
        {
            ButtonPrefab = TargetTemplate(),
            CloseButton = close,
        });
    }

    /// <summary>A target: a soft light over the cell and a ring in the screen's colour around it.</summary>
    public static NodeTemplate TargetTemplate() => new("BullseyeTarget", () =>
    {
        var s = BoardStyle.CellBaseSize;
        var node = new Node("BullseyeTarget") { Size = new Vector2(s) };
        // The name is a key: Place sizes the child called "glow" to 0.86 of the cell and any other
        // child to 1.12, so a renamed glow would grow to the ring's size.
        node.AddChild(new Box("glow")
        {
            Size = new Vector2(s * 0.86f),
            Position = new Vector2(s / 2),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = BoardStyle.CellCorner, Fill = new Color(1, 1, 1, 0.8f) },
        });
        var ring = node.AddChild(new Box("Frame")
        {
            Size = new Vector2(s * 1.12f),
            Position = new Vector2(s / 2),
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle, CornerRadius = BoardStyle.CellCorner + 4, Fill = Color.Transparent,
                BorderColor = Color.White, BorderWidth = 8,
            },
        });
        // Frame gives the window the ring alone to tint; the glow keeps its white fill.
        node.AddBehaviour(new GUIBullseyeButton { Frame = ring });
        return node;
    });
}
