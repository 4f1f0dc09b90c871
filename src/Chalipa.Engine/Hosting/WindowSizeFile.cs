namespace Chalipa.Engine.Hosting;

using System.Globalization;
using System.Numerics;
using Chalipa.Engine.Diagnostics;

/// <summary>The window's size as the last run left it, kept in a small text file ("W H").</summary>
public static class WindowSizeFile
{
    /// <summary>The size the window opens at when none was kept: the canvas at three quarters.</summary>
    public static readonly (int Width, int Height) Default = (540, 960);

    /// <summary>The size kept in <paramref name="file"/>; <see cref="Default"/> when there is none or it makes no sense.</summary>
    public static (int Width, int Height) Read(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                var parts = File.ReadAllText(file).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2
                    && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    && w is >= 180 and <= 10000 && h is >= 320 and <= 10000)
                    return (w, h);
            }
        }
        catch (Exception e) { Log.Warning($"window size not read: {e.Message}"); }
        return Default;
    }

    /// <summary>Keeps the window's size for the next run; a full-screen window leaves the last size.</summary>
    public static void Write(string file, bool fullscreen, Vector2 size)
    {
        if (fullscreen) return;
        try
        {
            File.WriteAllText(file, FormattableString.Invariant($"{(int)size.X} {(int)size.Y}"));
        }
        catch (Exception e) { Log.Warning($"window size not saved: {e.Message}"); }
    }

    /// <summary>Keeps <paramref name="host"/>'s size for the next run.</summary>
    public static void Write(string file, WindowHost host) => Write(file, host.IsFullscreen, host.WindowSize);
}
