namespace Chalipa.Engine.Input;

using System.Globalization;
using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// Drives a headless host the way a person at the window would: it feeds the same raw events
/// (pointer positions in window pixels, buttons, wheel, keys, typed text) a window produces, one
/// action per frame, so tests read like steps: move to a node, press, move, release.
/// </summary>
public sealed class InputDriver(HeadlessHost host)
{
    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 Position { get; private set; } = host.CanvasSize / 2;

    /// <summary>Frames stepped after each action.</summary>
    public int FramesPerAction { get; set; } = 1;

    private void Feed(InputEvent e)
    {
        host.Input.Enqueue(e);
        if (FramesPerAction > 0) host.Step(FramesPerAction);
    }

    private Vector2 Window(Vector2 canvas) => host.Viewport.CanvasToWindow(canvas);

    /// <summary>Moves to a canvas point in <paramref name="steps"/> even moves (one frame each).</summary>
    public InputDriver MoveTo(Vector2 canvas, int steps = 1)
    {
        var from = Position;
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
        {
            Position = Vector2.Lerp(from, canvas, i / (float)steps);
            Feed(InputEvent.Move(Window(Position)));
        }
        return this;
    }

    /// <summary>Moves to the centre of <paramref name="node"/>'s box.</summary>
    public InputDriver MoveTo(Node node, int steps = 1) => MoveTo(node.LocalToWorld(node.Size / 2), steps);

    public InputDriver Press(PointerButton button = PointerButton.Left)
    {
        Feed(InputEvent.Down(Window(Position), button));
        return this;
    }

    public InputDriver Release(PointerButton button = PointerButton.Left)
    {
        Feed(InputEvent.Up(Window(Position), button));
        return this;
    }

    public InputDriver Click(Node node) => MoveTo(node).Press().Release();

    public InputDriver Click(Vector2 canvas) => MoveTo(canvas).Press().Release();

    /// <summary>Presses on <paramref name="from"/>, passes over each of <paramref name="through"/> and releases on the last.</summary>
    public InputDriver Drag(Node from, params Node[] through)
    {
        MoveTo(from).Press();
        foreach (var n in through) MoveTo(n, steps: 4);
        return Release();
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive scrolls up, as a window reports it).</summary>
    public InputDriver Scroll(float notches)
    {
        Feed(InputEvent.Scroll(Window(Position), notches));
        return this;
    }

    /// <summary>Types text one character at a time, as a keyboard layout delivers it.</summary>
    public InputDriver TypeText(string text)
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) Feed(InputEvent.Typed((string)e.Current));
        return this;
    }

    public InputDriver KeyDown(Key key, KeyModifiers mods = KeyModifiers.None)
    {
        Feed(InputEvent.KeyPress(key, mods));
        return this;
    }

    public InputDriver KeyUp(Key key, KeyModifiers mods = KeyModifiers.None)
    {
        Feed(InputEvent.KeyRelease(key, mods));
        return this;
    }

    public InputDriver PressKey(Key key, KeyModifiers mods = KeyModifiers.None) => KeyDown(key, mods).KeyUp(key, mods);
}
