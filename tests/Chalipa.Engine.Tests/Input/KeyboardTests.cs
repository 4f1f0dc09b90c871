/*
 * Checks that queued keyboard input comes out of the host as key and text events. `InputDriver`
 * plays the user, and the tests subscribe before it acts so that no event is missed.
 */
namespace Chalipa.Engine.Tests.Input;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;

public class KeyboardTests
{
    [Fact]
    public void KeysAreRaisedWithModifiersAndTracked()
    {
        using var host = new HeadlessHost();
        var seen = new List<KeyEvent>();
        host.Input.OnKey += seen.Add;
        var driver = new InputDriver(host);
        driver.KeyDown(Key.S, KeyModifiers.Control);
        Assert.True(host.Input.IsKeyDown(Key.S));
        // The repeat is queued by hand, so the host must be stepped before it is raised. It must
        // arrive between the press and the release.
        host.Input.Enqueue(InputEvent.KeyRepeated(Key.S, KeyModifiers.Control));
        host.Step();
        driver.KeyUp(Key.S, KeyModifiers.Control);
        Assert.False(host.Input.IsKeyDown(Key.S));
        Assert.Equal([KeyAction.Pressed, KeyAction.Repeat, KeyAction.Released], seen.Select(k => k.Action));
        Assert.All(seen, k => Assert.True(k.Control && k.Key == Key.S));
    }

    [Fact]
    public void TypedPersianTextArrivesCharacterByCharacter()
    {
        using var host = new HeadlessHost();
        var typed = new List<string>();
        host.Input.OnText += typed.Add;
        new InputDriver(host).TypeText("سلام ۱۲a");
        // The list holds characters in typing order, the space included, not in the right-to-left
        // order they are shown in.
        Assert.Equal(["س", "ل", "ا", "م", " ", "۱", "۲", "a"], typed);
        Assert.Equal("سلام ۱۲a", string.Concat(typed));
    }
}
