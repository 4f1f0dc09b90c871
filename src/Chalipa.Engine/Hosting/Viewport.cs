namespace Chalipa.Engine.Hosting;

using System.Numerics;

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

    /// <summary>Whether the canvas leaves bars of at least half a pixel on some side.</summary>
    public bool HasBars
    {
        get
        {
            var o = Offset;
            return o.X >= 0.5f || o.Y >= 0.5f;
        }
    }

    /// <summary>Window pixels per canvas unit when the canvas is scaled to cover the whole window (cut at the sides).</summary>
    public float CoverScale =>
        CanvasSize.X <= 0 || CanvasSize.Y <= 0 || WindowSize.X <= 0 || WindowSize.Y <= 0
            ? 1f
            : MathF.Max(WindowSize.X / CanvasSize.X, WindowSize.Y / CanvasSize.Y);

    /// <summary>Window position of the covering canvas's top-left corner (negative where it is cut).</summary>
    public Vector2 CoverOffset => (WindowSize - CanvasSize * CoverScale) / 2f;

    /// <summary>The canvas's rectangle in window pixels.</summary>
    public Rendering.Rect CanvasRectInWindow => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;
}
