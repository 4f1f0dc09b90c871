namespace Chalipa.Engine.Text;

using System.Numerics;
using Chalipa.Engine.Sprites;

/// <summary>
/// Loads the bundled fonts and lays out and paints a text and a shape once on a worker thread, so
/// the first frame does not pay for loading the native text and drawing libraries and compiling the
/// code that drives them. Text layout waits for the warm-up to end before its first use, so the
/// layout library is never used from two threads at once; shapes paint into pictures of their own
/// and need no such wait.
/// </summary>
public static class TextWarmup
{
    private static Task? mRunning;

    /// <summary>Starts the warm-up with <paramref name="sample"/> as the text; a second call while one runs does nothing.</summary>
    public static void Start(string sample)
    {
        if (Volatile.Read(ref mRunning) is not null) return;
        Volatile.Write(ref mRunning, Task.Run(() =>
        {
            try
            {
                var style = new TextStyle { FontSize = 40 };
                TextLayout.Make(sample, style, new Vector2(400, 120)).Rasterize(1f)?.Texture.Dispose();
                var shape = new ShapeStyle
                {
                    Kind = ShapeKind.RoundedRectangle,
                    CornerRadius = 12,
                    Fill = new Rendering.Color(1, 1, 1, 1),
                    GradientEnd = new Rendering.Color(0.5f, 0.5f, 0.5f, 1),
                    Shadow = new ShapeShadow(new Rendering.Color(0, 0, 0, 0.3f), 6),
                };
                SpriteRasterizer.Rasterize(shape, 120, 60, 1f)?.Texture.Dispose();
            }
            catch (Exception e) { Diagnostics.Log.Warning("text warm-up failed: " + e.Message); }
        }));
    }

    /// <summary>Waits for a running warm-up to end; called before text is laid out.</summary>
    internal static void WaitIfRunning()
    {
        var running = Volatile.Read(ref mRunning);
        if (running is null) return;
        running.Wait();
        Volatile.Write(ref mRunning, null);
    }
}
