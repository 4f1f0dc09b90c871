/*
 * Types into a TextField through simulated input and checks its text, caret, focus and events.
 * Build places a field and a separate box on the canvas; a click on the field gives it the
 * keyboard, and a click on the box takes it away. While focused, the field keeps typed characters
 * from the host's own text and key events, so several tests subscribe to those events to see what
 * gets through. The last test measures the caret against the shaped text, which runs right to
 * left.
 */
namespace Chalipa.Engine.Tests.Widgets;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;

public class TextFieldTests
{
    private static TextStyle Style => new() { FontSize = 30, Align = TextAlign.Right };

    /// <summary>A field at the canvas top-left, and a box elsewhere to press on.</summary>
    private static (TextField Field, Node Elsewhere, InputDriver Driver) Build(HeadlessHost host)
    {
        var field = TextField.Create("field", new Vector2(300, 60), Style, Color.Black, Color.White);
        field.Node.Pivot = Vector2.Zero;
        field.Node.Position = new Vector2(50, 50);
        host.Root.AddChild(field.Node);
        // Hit-testable, so a press here lands on a node other than the field.
        var elsewhere = host.Root.AddChild(new Box("elsewhere") { Pivot = Vector2.Zero, Position = new Vector2(50, 400), Size = new Vector2(100, 100), HitTestable = true });
        host.Step();
        return (field, elsewhere, new InputDriver(host));
    }

    [Fact]
    public void APressFocusesAndTypedCharactersGoInWithoutReachingTheRestOfTheGame()
    {
        using var host = new HeadlessHost();
        var (field, _, driver) = Build(host);
        var textSeen = new List<string>();
        var keysSeen = new List<Key>();
        var changes = new List<string>();
        host.Input.OnText += textSeen.Add;
        host.Input.OnKey += k => keysSeen.Add(k.Key);
        field.OnValueChanged += changes.Add;

        driver.TypeText("x");
        // Before the field has focus, text goes to the game's handlers and the field stays empty.
        Assert.Equal(["x"], textSeen);
        Assert.Equal("", field.Text);

        driver.Click(field.Node);
        Assert.True(field.IsFocused);
        driver.TypeText("سلام");
        driver.PressKey(Key.Space).PressKey(Key.A);
        // PressKey sends the key without a character, so Space and A add nothing to the text. The
        // focused field still holds both keys back from the game.
        Assert.Equal("سلام", field.Text);
        Assert.Equal(["x"], textSeen);
        Assert.DoesNotContain(Key.Space, keysSeen);
        Assert.DoesNotContain(Key.A, keysSeen);
        // One event per character, carrying the whole text so far and not just the new character.
        Assert.Equal(["س", "سل", "سلا", "سلام"], changes);
        Assert.Equal(4, field.CaretIndex);

        // a shortcut key still reaches the game while the field is focused
        driver.PressKey(Key.F11);
        Assert.Contains(Key.F11, keysSeen);
    }

    [Fact]
    public void EditingKeysMoveTheCaretAndRemoveOneCharacter()
    {
        using var host = new HeadlessHost();
        var (field, _, driver) = Build(host);
        driver.Click(field.Node).TypeText("abcd");
        // The cases run in order on one field, each starting from the state the last one left; the
        // first starts at "abcd" with the caret at 4. Backspace at the start and Delete at the end
        // change nothing.
        var cases = new (Key Key, string Text, int Caret)[]
        {
            (Key.Backspace, "abc", 3),
            (Key.Home, "abc", 0),
            (Key.Backspace, "abc", 0),
            (Key.Delete, "bc", 0),
            // right to left: the left arrow goes forward in the text
            (Key.Left, "bc", 1),
            (Key.Right, "bc", 0),
            (Key.End, "bc", 2),
            (Key.Delete, "bc", 2),
        };
        foreach (var (key, text, caret) in cases)
        {
            driver.PressKey(key);
            Assert.Equal((text, caret), (field.Text, field.CaretIndex));
        }
        driver.PressKey(Key.Home).TypeText("z");
        // Typing inserts at the caret, here at 0, and moves the caret past the new character.
        Assert.Equal(("zbc", 1), (field.Text, field.CaretIndex));
    }

    [Fact]
    public void EnterSubmitsEscapeAndAPressElsewhereLetGo()
    {
        using var host = new HeadlessHost();
        var (field, elsewhere, driver) = Build(host);
        var submitted = new List<string>();
        field.OnSubmit += submitted.Add;
        driver.Click(field.Node).TypeText("12").PressKey(Key.Enter);
        Assert.Equal(["12"], submitted);
        // Submitting neither drops the focus nor empties the field, which is why "12" is still
        // there at the end of this test.
        Assert.True(field.IsFocused);
        driver.PressKey(Key.Escape);
        Assert.False(field.IsFocused);

        driver.Click(field.Node);
        Assert.True(field.IsFocused);
        driver.Click(elsewhere);
        Assert.False(field.IsFocused);
        Assert.Null(host.Input.Focus);

        // a hidden field lets the keyboard go
        driver.Click(field.Node);
        // The field is focused when it is hidden, with no Escape or press elsewhere, and the next
        // character must reach the game instead.
        field.Node.Active = false;
        var typed = new List<string>();
        host.Input.OnText += typed.Add;
        driver.TypeText("9");
        Assert.Equal(["9"], typed);
        Assert.Equal("12", field.Text);
    }

    [Fact]
    public void TheLengthIsCappedAndControlCharactersAreDropped()
    {
        using var host = new HeadlessHost();
        var (field, _, driver) = Build(host);
        field.MaxLength = 3;
        driver.Click(field.Node).TypeText("ab\tc");
        // The tab is dropped and does not count towards the limit of 3, so the c still fits.
        Assert.Equal("abc", field.Text);
        driver.TypeText("d");
        Assert.Equal("abc", field.Text);
        field.Text = "123456";
        // Text set from code is cut to the same limit, and the caret goes to the end of what is
        // left.
        Assert.Equal(("123", 3), (field.Text, field.CaretIndex));
    }

    [Fact]
    public void TheCaretBlinksWhileFocusedAndStandsAtItsPlaceInTheShapedText()
    {
        using var host = new HeadlessHost();
        var (field, _, driver) = Build(host);
        Assert.False(field.Caret.Active);
        driver.Click(field.Node);
        host.Step();
        Assert.True(field.Caret.Active);
        // empty right-aligned text: the caret waits at the right edge
        Assert.InRange(field.CaretX(), field.Label.Size.X - 2, field.Label.Size.X);
        // One blink period rounded up to whole frames, plus one, so that many steps are sure to
        // pass the moment the caret switches.
        var frames = (int)Math.Ceiling(TextField.BlinkSeconds / host.FrameSeconds) + 1;
        host.Step(frames);
        Assert.False(field.Caret.Active);
        host.Step(frames);
        Assert.True(field.Caret.Active);

        // Persian runs right to left: the end of the text is its leftmost edge, its start the rightmost
        driver.TypeText("سلام");
        var atEnd = field.CaretX();
        // Home puts the caret before the first character, which in this text is at the right.
        driver.PressKey(Key.Home);
        var atStart = field.CaretX();
        Assert.True(atStart > atEnd + 20, $"start {atStart}, end {atEnd}");
        var rect = field.Label.Layout.TextRect;
        // Allows 2 units either side of the text's left edge.
        Assert.InRange(atEnd, rect.X - 2, rect.X + 2);
    }
}
