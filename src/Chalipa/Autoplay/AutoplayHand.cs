namespace Chalipa.Autoplay;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;

/// <summary>
/// The bot's mouse: it hands the host the same raw pointer events a window produces (positions in
/// window pixels, the left button pressed and released), so every press, move and release runs the
/// whole routing path to the nodes under it. The caller gives each action its own frame.
/// </summary>
public sealed class AutoplayHand(Host host)
{
    /// <summary>Where the pointer was last sent, in canvas units.</summary>
    public Vector2 Position { get; private set; } = new(float.NaN);

    public bool IsDown { get; private set; }

    private Vector2 Window(Vector2 canvas) => host.Viewport.CanvasToWindow(canvas);

    public void MoveTo(Vector2 canvas)
    {
        Position = canvas;
        host.Input.Enqueue(InputEvent.Move(Window(canvas)));
    }

    public void Press()
    {
        IsDown = true;
        host.Input.Enqueue(InputEvent.Down(Window(Position)));
    }

    /// <summary>Turns the mouse wheel where the pointer is: below zero rolls a list towards its end.</summary>
    public void Wheel(float amount) => host.Input.Enqueue(InputEvent.Scroll(Window(Position), amount));

    public void Release()
    {
        IsDown = false;
        host.Input.Enqueue(InputEvent.Up(Window(Position)));
    }
}
