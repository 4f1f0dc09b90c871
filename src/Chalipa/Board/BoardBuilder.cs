/*
 * Assembles the node trees of the puzzle board under a given parent and attaches to each tree the
 * behaviour that drives it. Build runs the four part builders in turn and returns their
 * controllers together in one BoardNodes. Cells, wheel letters, lines and praise pop-ups are
 * described as NodeTemplates, whose lambdas make a new tree each time they run. Cells alone are
 * instantiated here; the other templates are handed to the wheel and the hype manager. Nothing is
 * stored between calls, so a second Build gives a second, separate board.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;

/// <summary>
/// Builds the puzzle board on the 720x1280 canvas: the crossword field, the current-word label,
/// the praise pop-ups and the letter wheel with its line, each with its controller. Everything
/// starts hidden; the game panel shows the pieces when a level opens.
/// </summary>
public static class BoardBuilder
{
    /// <summary>
    /// A null parent throws before any node is made. The four calls also fix the order of the
    /// children under the root: grid, current word, wheel, hypes.
    /// </summary>
    public static BoardNodes Build(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.AddChild(new Node("Board") { Pivot = Vector2.Zero, Size = new Vector2(720, 1280) });
        var grid = BuildGrid(root);
        var word = BuildCurrentWord(root);
        var (wheel, keyboard) = BuildWheel(root);
        var hypes = BuildHypes(root);
        return new BoardNodes(root, grid, word, wheel, keyboard, hypes);
    }

    /// <summary>
    /// AutoFit may shrink the text down to a third of the asked size: 96 gives a floor of 32.
    /// </summary>
    private static TextStyle Centered(float size, FontWeight weight = FontWeight.Bold) =>
        new() { FontSize = size, Weight = weight, Align = TextAlign.Center, AutoFit = true, MinFontSize = size / 3 };

    public static GUICrossPuzzle BuildGrid(Node parent)
    {
        var holder = parent.AddChild(new Node("CrossPuzzle") { Pivot = Vector2.Zero, Size = new Vector2(720, 1280) });
        // Pivot and position are both centres, so the cells stay centred on the grid area whatever
        // size the layout takes.
        var layout = holder.AddChild(new GridLayout("Cells") { Pivot = new Vector2(0.5f), Position = BoardStyle.GridArea.Center });
        var template = CellTemplate();
        // Makes the whole square field up front, FieldSide cells each way, all inactive, so a
        // level only has to switch on the cells it uses.
        for (var i = 0; i < GUICrossPuzzle.FieldSide * GUICrossPuzzle.FieldSide; i++)
        {
            var square = template.Instantiate(layout);
            square.Name = "Cell" + i;
            square.Active = false;
        }
        var grid = holder.AddBehaviour(new GUICrossPuzzle());
        // Needs the filled layout: run before the loop, it would meet a field with no cells.
        grid.SetBasics();
        return grid;
    }

    /// <summary>
    /// The outer node is what the layout places, while Body carries the art, so scaling Body leaves
    /// the cell's slot alone. Of the parts inside Body, only AvailableLayout starts active; the
    /// ring, hint, solved face and coin wait for UILetterCell to show them.
    /// </summary>
    public static NodeTemplate CellTemplate() => new("Cell", () =>
    {
        var s = BoardStyle.CellBaseSize;
        var centre = new Vector2(s / 2);
        var node = new Node("Cell") { Size = new Vector2(s) };
        // the square grows in and shrinks out as one picture, its art made once at its full size
        var body = node.AddChild(new Node("Body") { Size = new Vector2(s), Position = centre, ShrinksAsOnePicture = true });
        var available = body.AddChild(new Box("AvailableLayout") { Size = new Vector2(s), Position = centre, Shape = BoardStyle.CellShape });
        var remain = body.AddChild(new Box("RemainHint") { Size = new Vector2(s), Position = centre, Shape = BoardStyle.CellRing, Active = false });
        var hint = body.AddChild(new Label("HintText", "", Centered(BoardStyle.CellFontSize), new Vector2(s)) { Position = centre, Active = false });
        var solved = body.AddChild(new Box("Solvelayout") { Size = new Vector2(s), Position = centre, Shape = BoardStyle.SolvedShape, Active = false });
        // A child of the solved face, not of Body, so the letter appears and disappears with that
        // face.
        var letter = solved.AddChild(new Label("LetterText", "", Centered(BoardStyle.CellFontSize), new Vector2(s)) { Position = centre });
        // Centred 18 units in from two edges with a half-width of 15, so the coin stops 3 units
        // short of the cell's border.
        var coin = body.AddChild(new Box("Coin")
        {
            Size = new Vector2(30), Position = new Vector2(s - 18, 18), Active = false,
            Shape = new Engine.Sprites.ShapeStyle
            {
                Kind = Engine.Sprites.ShapeKind.Circle, Fill = BoardStyle.CoinColor,
                BorderColor = BoardStyle.CoinRimColor, BorderWidth = 3,
            },
        });
        node.AddBehaviour(new UILetterCell
        {
            Body = body,
            AvailableLayout = available,
            RemainHint = remain,
            HintText = hint,
            Solvelayout = solved,
            LetterText = letter,
            Coin = coin,
        });
        return node;
    });

    public static UICurrentWord BuildCurrentWord(Node parent)
    {
        var h = BoardStyle.CurrentWordHeight;
        // Background and label are both centred in this 640-wide node, at 320. The label spans the
        // full width, while the background starts at its own default width.
        var node = parent.AddChild(new Node("CurrentWord") { Size = new Vector2(640, h), Position = BoardStyle.CurrentWordCentre });
        var background = node.AddChild(new Box("Background")
        {
            Size = new Vector2(BoardStyle.CurrentWordDefaultWidth, h), Position = new Vector2(320, h / 2), Shape = BoardStyle.LabelShape,
        });
        var label = node.AddChild(new Label("Word", "", Centered(BoardStyle.CurrentWordFontSize), new Vector2(640, h)) { Position = new Vector2(320, h / 2) });
        var animator = node.AddBehaviour(new Animator { UseRealTime = true });
        // Both triggers are accepted from any state, so a new verdict can interrupt the motion of
        // the last one; each motion falls back to Idle when it ends.
        animator.AddState("Idle")
            // a pulse cut short by the next word's would start from the grown size: each starts from the label's own
            .AddState("Correct", n => { n.Scale = Vector2.One; return n.Pulse(0.15f, 0.25f); })
            .AddState("False", n => n.Shake(20f, 0.25f, 18f))
            .OnTrigger(Engine.Animation.AnimatorTransition.AnyState, "Correct", "Correct")
            .OnTrigger(Engine.Animation.AnimatorTransition.AnyState, "False", "False")
            .WhenFinished("Correct", "Idle")
            .WhenFinished("False", "Idle");
        var word = node.AddBehaviour(new UICurrentWord { Word = label, Background = background });
        // Runs after the label and background have been assigned, and before the first SetWord.
        word.Init();
        word.SetWord(string.Empty);
        return word;
    }

    /// <summary>
    /// The wheel starts hidden twice over, inactive and at zero scale. Activating the node alone
    /// shows nothing; its scale must be raised as well.
    /// </summary>
    public static (GUILetterManager Wheel, WheelKeyboard Keyboard) BuildWheel(Node parent)
    {
        var node = parent.AddChild(new Node("LetterWheel") { Position = BoardStyle.WheelCentre, Size = new Vector2(600), Scale = Vector2.Zero });
        var circle = node.AddChild(new Box("Circle") { Size = node.Size, Position = node.Size / 2, Shape = BoardStyle.WhiteCircle });
        var lines = node.AddChild(new Node("Lines") { Size = node.Size, Position = node.Size / 2 });
        var rotate = node.AddChild(new Node("RotateObject") { Position = node.Size / 2 });
        // Hangs BaseRadius from the centre of RotateObject, so turning that parent carries this
        // node round a circle. A quarter turn, for example, moves it from straight along one axis
        // to the same distance along the other.
        var position = rotate.AddChild(new Node("PositionObject") { Position = new Vector2(0, -GUILetterManager.BaseRadius) });
        var wheel = node.AddBehaviour(new GUILetterManager
        {
            LinePrefabs = LineTemplate(),
            LetterPref = LetterTemplate(),
            LinesParrent = lines,
            RotateObject = rotate,
            PositionObject = position,
            Circle = circle,
        });
        // Sits on the wheel's own node, so it goes inactive together with the wheel.
        var keyboard = node.AddBehaviour(new WheelKeyboard { Wheel = wheel });
        node.Active = false;
        return (wheel, keyboard);
    }

    public static NodeTemplate LineTemplate() => new("Line", () =>
    {
        // The pivot is the middle of the starting edge and the width begins at zero, so a line
        // grows and turns about its start point. At width 100 it reaches 100 units from there,
        // with half its thickness on either side.
        var line = new Box("Line") { Pivot = new Vector2(0, 0.5f), Size = new Vector2(0, BoardStyle.LineThickness) };
        line.AddBehaviour(new DrawingLine());
        return line;
    });

    public static NodeTemplate LetterTemplate() => new("Letter", () =>
    {
        var s = BoardStyle.LetterSize;
        var centre = new Vector2(s / 2);
        var node = new Node("Letter") { Size = new Vector2(s) };
        // Larger than the letter, while the disc is smaller: for a size of 100 they are 112 and
        // 92, leaving a rim of 10 units round the disc.
        var halo = node.AddChild(new Box("HighlightHalo") { Size = new Vector2(s * 1.12f), Position = centre, Shape = BoardStyle.Circle, Active = false });
        var disc = node.AddChild(new Box("Highlight") { Size = new Vector2(s * 0.92f), Position = centre, Shape = BoardStyle.Circle, Active = false });
        var label = node.AddChild(new Label("LetterText", "", Centered(BoardStyle.LetterFontSize), new Vector2(s)) { Position = centre });
        var trigger = node.AddChild(new Node("Trigger") { Size = new Vector2(s), Position = centre });
        var letter = node.AddBehaviour(new GUILetter { Highlight = disc, HighlightHalo = halo, Trigger = trigger, LetterText = label });
        // The touch area is a separate child covering the full letter square and needs the
        // GUILetter made just above to report to.
        trigger.AddBehaviour(new LetterTouchArea { Letter = letter });
        return node;
    });

    public static UIHypeManager BuildHypes(Node parent)
    {
        var node = parent.AddChild(new Node("Hypes") { Pivot = Vector2.Zero, Size = new Vector2(720, 1280) });
        var manager = node.AddBehaviour(new UIHypeManager { HypePrefab = HypeTemplate() });
        return manager;
    }

    public static NodeTemplate HypeTemplate() => new("Hype", () =>
    {
        var node = new Node("Hype") { Size = new Vector2(420, 130), Position = BoardStyle.HypeCentre };
        // a plate of its own covers the title bar beneath, so the praise never reads through other text
        node.AddChild(new Box("Plate")
        {
            Size = new Vector2(400, 104), Position = new Vector2(210, 67),
            Shape = new Engine.Sprites.ShapeStyle
            {
                Kind = Engine.Sprites.ShapeKind.RoundedRectangle, CornerRadius = 52, Fill = BoardStyle.HypePlate,
                BorderColor = BoardStyle.HypeColor, BorderWidth = 4,
            },
        });
        // Offset 4 units from the text on both axes and added before it. The plate's centre lies
        // midway between the two.
        var shadow = node.AddChild(new Label("Shadow", "", Centered(96, FontWeight.Black), new Vector2(420, 130))
        {
            Position = new Vector2(214, 69), Color = BoardStyle.HypeOutline,
        });
        var text = node.AddChild(new Label("HypeText", "", Centered(96, FontWeight.Black), new Vector2(420, 130))
        {
            Position = new Vector2(210, 65), Color = BoardStyle.HypeColor,
        });
        // Takes both labels, which start empty, because the shadow must carry the same words as
        // the text.
        node.AddBehaviour(new UIHype { HypeText = text, Shadow = shadow });
        return node;
    });
}
