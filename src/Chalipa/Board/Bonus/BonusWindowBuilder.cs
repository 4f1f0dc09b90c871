/*
 * Lays out the bonus-word window by hand and wires its parts into a GUIBonusWindow behaviour on
 * the backdrop. Build makes the empty frame, title, word area and close button; no entries exist
 * until the window's Show asks its pool for them, which clones EntryTemplate under ContentParent.
 * The cell size given to the template and to CellSize has to agree, because Arrange spaces entries
 * by CellSize alone.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>Builds the bonus-word window: a title, the words in columns of four, and a close button.</summary>
public static class BonusWindowBuilder
{
    public static GUIBonusWindow Build(Node parent)
    {
        const float width = 660, height = 680;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(parent, "BonusWindow", width, height);
        frame.HitTestable = true;
        var star = frame.AddChild(new Image("star") { Size = new Vector2(84), Position = new Vector2(width / 2, 70), Sprite = RewardIcons.Star });
        star.Color = Color.White;
        var title = frame.AddChild(UIStyle.Text("Title", GUIBonusWindow.TitleText, TypeScale.Title, 420, 64));
        title.Position = new Vector2(width / 2, 148);

        // Four columns of 150 fill the 600 width exactly; a seventeenth word opens a fifth column,
        // 750 wide, and Arrange scales the content to 0.8.
        var room = new Vector2(600, 420);
        var area = frame.AddChild(new Node("Words") { Size = room, Position = new Vector2(width / 2, 190 + room.Y / 2) });
        // The centre pivot keeps the content in the middle of the area while Arrange changes its
        // size and scale.
        var content = area.AddChild(new Node("ContentParent") { Pivot = new Vector2(0.5f), Position = room / 2 });
        var empty = area.AddChild(UIStyle.Text("Empty", GUIBonusWindow.EmptyText, TypeScale.Body, 540, 200, Palette.InkSoft));
        empty.Position = room / 2;

        var close = UIStyle.RoundButton("CloseButton", 76, Palette.Paper, IconKind.Close, Palette.Ink);
        frame.AddChild(close.Node).Position = new Vector2(width - 40, 40);

        return backdrop.AddBehaviour(new GUIBonusWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            BonusWordPref = EntryTemplate(new Vector2(150, 96)),
            ContentParent = content,
            EmptyLabel = empty,
            Room = room,
            CellSize = new Vector2(150, 96),
            CloseButton = close,
        });
    }

    /// <summary>
    /// The box is drawn 12 narrower and 16 shorter than its cell, which makes the gaps between
    /// entries: a 150 by 96 cell gets a 138 by 80 box.
    /// </summary>
    public static NodeTemplate EntryTemplate(Vector2 cell) => new("BonusWord", () =>
    {
        var box = UIStyle.Panel("BonusWord", cell.X - 12, cell.Y - 16, Palette.PaperShade, 20, false);
        var text = box.AddChild(UIStyle.Text("WordText", "", new TextStyle { FontSize = 34, Weight = FontWeight.Bold, Align = TextAlign.Center, AutoFit = true, MinFontSize = 14 },
            cell.X - 24, cell.Y - 24, Palette.Ink));
        text.Position = box.Size / 2;
        box.AddBehaviour(new UIBonusWord { WordText = text });
        return box;
    });
}
