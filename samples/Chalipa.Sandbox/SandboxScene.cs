/*
 * Builds the sandbox's node tree under the host's root and wires its behaviours together. The
 * labels come first because the behaviours take them: SandboxButton writes to the counter, and
 * SandboxController edits the typed line and listens to the button. After Build returns, input and
 * frame updates drive everything through those behaviours. The colours and the digit helper are
 * shared with SandboxButton.
 */
namespace Chalipa.Sandbox;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;

/// <summary>
/// A scene to try the engine by hand before the game exists: a right-aligned Persian title, a
/// button that pulses and changes colour when clicked and counts its clicks, a disc to drag, and
/// a line that shows typed text. Escape quits; F11 toggles full screen in a window.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// Mixes Persian text, Persian digits, brackets and a Latin-digit version number, so one line
    /// exercises both writing directions.
    /// </summary>
    public const string Title = "سلام! مرحله ۱۲ (نسخه 1.2.3)";

    public static readonly Color Ink = new(0.13f, 0.13f, 0.16f);
    public static readonly Color ButtonBlue = Color.FromBytes(0x2F, 0x6F, 0xDE);
    public static readonly Color ButtonGreen = Color.FromBytes(0x2E, 0xA0, 0x5A);

    /// <summary>
    /// Adds a new sandbox node on each call, so call it once per host. A null status gives the same
    /// scene without status lines.
    /// </summary>
    public static SandboxController Build(Host host, TextWriter? status = null)
    {
        // The root takes the canvas size at build time; the positions below are fixed canvas
        // units.
        var root = host.Root.AddChild(new Node("sandbox") { Pivot = Vector2.Zero, Size = host.CanvasSize });

        var title = root.AddChild(new Label("title", Title,
            new TextStyle { FontSize = 46, Weight = FontWeight.Bold, Align = TextAlign.Right, AutoFit = true },
            new Vector2(640, 110)) { Position = new Vector2(360, 190), Color = Ink });

        var subtitle = root.AddChild(new Label("subtitle", "این صفحه برای آزمودن موتور بازی است. دایره‌ی پایین را بکشید و دکمه را بزنید.",
            new TextStyle { FontSize = 30, Align = TextAlign.Right, Wrap = true }, new Vector2(640, 120)) { Position = new Vector2(360, 320), Color = Ink with { A = 0.75f } });

        // Must stay a Box: SandboxButton changes colour only when its node is one. The hue sits in
        // Color, which that animation changes, while the shape's own fill stays white to grey.
        var button = root.AddChild(new Box("button")
        {
            Position = new Vector2(360, 620),
            Size = new Vector2(380, 130),
            Color = ButtonBlue,
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = 40,
                Fill = Color.White,
                GradientEnd = new Color(0.86f, 0.86f, 0.86f),
                Shadow = new ShapeShadow(new Color(0, 0, 0, 0.35f), 10, 0, 8),
            },
        });
        // A child of the button with the button's full size and a zero pivot, so the text covers
        // it and scales along when it is pressed or pulses.
        button.AddChild(new Label("caption", "بزن!", new TextStyle { FontSize = 52, Weight = FontWeight.Black, Align = TextAlign.Center }, button.Size)
        {
            Pivot = Vector2.Zero,
            Color = Color.White,
        });

        // Empty until the first click, when SandboxButton fills in the count.
        var counter = root.AddChild(new Label("counter", "", new TextStyle { FontSize = 40, Weight = FontWeight.Medium, Align = TextAlign.Center },
            new Vector2(600, 70)) { Position = new Vector2(360, 760), Color = Ink });

        // Starts empty; SandboxController appends typed text and removes the last character on
        // Backspace.
        var typed = root.AddChild(new Label("typed", "", new TextStyle { FontSize = 32, Align = TextAlign.Right, AutoFit = true },
            new Vector2(640, 60)) { Position = new Vector2(360, 850), Color = Ink });

        var disc = root.AddChild(new Image("disc")
        {
            Position = new Vector2(360, 1070),
            Size = new Vector2(150, 150),
            Sprite = new ShapeStyle
            {
                Kind = ShapeKind.Circle,
                Fill = Color.FromBytes(0xF2, 0xA3, 0x3A),
                GradientEnd = Color.FromBytes(0xD9, 0x6A, 0x1F),
                BorderColor = Color.White,
                BorderWidth = 6,
                Shadow = new ShapeShadow(new Color(0, 0, 0, 0.3f), 8, 0, 6),
            },
        });
        // Being a child, the hint moves with the disc as SandboxDraggable shifts the disc's world
        // position.
        disc.AddChild(new Label("hint", "بکش", new TextStyle { FontSize = 34, Weight = FontWeight.Bold, Align = TextAlign.Center }, disc.Size)
        {
            Pivot = Vector2.Zero,
            Color = Color.White,
        });
        disc.AddBehaviour<SandboxDraggable>();

        // Added before the controller, which needs this instance to subscribe to its clicks and to
        // find the button's node for the ready line.
        var sandboxButton = button.AddBehaviour(new SandboxButton(counter));
        // Sits on the root rather than on a widget, since it serves the whole scene.
        var controller = root.AddBehaviour(new SandboxController(sandboxButton, title, subtitle, typed, status));
        return controller;
    }

    /// <summary>Persian digits for a whole number (the sandbox has no formatting helpers of its own).</summary>
    public static string PersianDigits(long n)
    {
        // The invariant culture guarantees ASCII digits, which the mapping below relies on.
        var s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Shifts each digit by its distance from '0': in 12, '1' is 1 past '0' and becomes '۱',
        // '2' becomes '۲', giving ۱۲. Other characters, such as a minus sign, pass through
        // unchanged.
        return string.Concat(s.Select(c => c is >= '0' and <= '9' ? (char)('۰' + (c - '0')) : c));
    }
}
