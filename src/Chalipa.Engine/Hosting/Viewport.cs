using System.Numerics;

namespace Chalipa.Engine.Hosting;

/// <summary>
/// Fits the portrait canvas into a window: uniformly scaled to the largest size that fits and
/// centred, so a window of another shape shows bars (letter-boxing), never a stretched canvas.
/// </summary>
public readonly record struct Viewport(Vector2 CanvasSize, Vector2 WindowSize)
{
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale =>
        CanvasSize.X <= 0 || CanvasSize.Y <= 0 || WindowSize.X <= 0 || WindowSize.Y <= 0
            ? 1f
            : MathF.Min(WindowSize.X / CanvasSize.X, WindowSize.Y / CanvasSize.Y);

    /// <summary>Window position of the canvas's top-left corner.</summary>
    public Vector2 Offset => (WindowSize - CanvasSize * Scale) / 2f;

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;
}
