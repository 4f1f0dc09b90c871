/*
 * Opens its own raylib window, draws the same fixed scene over and over and returns how long each
 * measured frame took, in seconds and in drawing order. Positions are computed from loop counters,
 * so every frame asks for the same work. The window is closed even when drawing throws.
 */
namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

/// <summary>
/// A board drawn by hand with raylib's own shapes, as a yardstick of what such a frame costs on this
/// machine: a full-window gradient, 80 rounded cells, a wheel of 7 letters and 20 rounded boxes.
/// </summary>
internal static class ReferenceBoard
{
    public static List<double> Frames(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "reference board");
        // Zero lifts raylib's frame cap, so the times hold no wait for a target rate.
        Raylib.SetTargetFPS(0);
        var times = new List<double>(frames);
        try
        {
            var font = Raylib.GetFontDefault();
            // The first 120 frames are drawn but not timed, to let start-up costs settle: 600
            // asked for means 720 drawn and 600 returned.
            for (var i = 0; i < 120 + frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.RayWhite);
                Raylib.DrawRectangleGradientV(0, 0, 540, 960, new Color(62, 155, 92, 255), new Color(40, 110, 70, 255));
                for (var c = 0; c < 80; c++)
                {
                    // Ten cells a row at a pitch of 48, leaving 4 pixels between them: cell 37 is
                    // column 7, row 3, at (366, 304).
                    var x = 30 + (c % 10) * 48;
                    var y = 160 + (c / 10) * 48;
                    Raylib.DrawRectangleRounded(new Rectangle(x, y, 44, 44), 0.2f, 6, new Color(247, 243, 234, 255));
                }
                Raylib.DrawCircle(270, 760, 140, new Color(250, 250, 250, 238));
                for (var l = 0; l < 7; l++)
                {
                    var a = l * MathF.Tau / 7;
                    // Screen y grows downwards, so the minus puts letter 0 at the top, (270, 660),
                    // and the rest follow clockwise.
                    var p = new Vector2(270 + 100 * MathF.Sin(a), 760 - 100 * MathF.Cos(a));
                    Raylib.DrawTextEx(font, ((char)('A' + l)).ToString(), p - new Vector2(10, 14), 40, 2, Color.Black);
                }
                for (var b = 0; b < 20; b++)
                {
                    var x = 20 + (b % 5) * 104;
                    // Two rows of five go down from the top at 20 and 80, and two go up from the
                    // bottom at 880 and 820.
                    var y = b < 10 ? 20 + (b / 5) * 60 : 880 - ((b - 10) / 5) * 60;
                    Raylib.DrawRectangleRounded(new Rectangle(x, y, 92, 48), 0.4f, 8, new Color(255, 255, 255, 220));
                }
                Raylib.EndDrawing();
                // Read after EndDrawing, so submitting the batch and swapping buffers are part of
                // the time.
                if (i >= 120) times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            }
        }
        finally { Raylib.CloseWindow(); }
        return times;
    }
}
