namespace Chalipa.Engine.Text;

using Chalipa.Engine.Diagnostics;
using SkiaSharp;
using Topten.RichTextKit;

/// <summary>
/// The bundled Vazirmatn typefaces, looked up by weight, and the font mapper that gives them to
/// the text layout. Missing font files leave Skia's default typeface (logged), never a crash.
/// </summary>
public static class FontLibrary
{
    private static readonly object mLock = new();
    private static readonly Dictionary<FontWeight, SKTypeface> mFaces = [];
    private static string? mDirectory;
    private static bool mLoaded;

    /// <summary>Folder holding Vazirmatn-Regular.ttf and its sisters; found next to the program when unset.</summary>
    public static string? FontDirectory
    {
        get => mDirectory ??= FindFontDirectory();
        set
        {
            lock (mLock)
            {
                mDirectory = value;
                mLoaded = false;
                mFaces.Clear();
            }
        }
    }

    public static VazirmatnFontMapper Mapper { get; } = new();

    /// <summary>Whether the Vazirmatn files were found and loaded.</summary>
    public static bool HasBundledFonts
    {
        get
        {
            EnsureLoaded();
            return mFaces.Count > 0;
        }
    }

    public static SKTypeface Typeface(FontWeight weight)
    {
        EnsureLoaded();
        if (mFaces.TryGetValue(weight, out var face)) return face;
        // the nearest loaded weight, else Skia's default
        foreach (var w in new[] { FontWeight.Regular, FontWeight.Medium, FontWeight.Bold, FontWeight.Black })
            if (mFaces.TryGetValue(w, out face)) return face;
        return SKTypeface.Default;
    }

    public static FontWeight NearestWeight(int cssWeight) => cssWeight switch
    {
        >= 800 => FontWeight.Black,
        >= 600 => FontWeight.Bold,
        >= 500 => FontWeight.Medium,
        _ => FontWeight.Regular,
    };

    private static void EnsureLoaded()
    {
        if (mLoaded) return;
        lock (mLock)
        {
            if (mLoaded) return;
            var dir = FontDirectory;
            foreach (var w in Enum.GetValues<FontWeight>())
            {
                var path = dir is null ? null : Path.Combine(dir, $"Vazirmatn-{w}.ttf");
                if (path is null || !File.Exists(path)) continue;
                try
                {
                    var face = SKTypeface.FromFile(path);
                    if (face is not null) mFaces[w] = face;
                }
                catch (Exception e) { Log.Warning($"font {path} could not be loaded: {e.Message}"); }
            }
            if (mFaces.Count == 0) Log.Warning($"no Vazirmatn fonts found (looked in {dir ?? "nowhere"}); Persian text will not show");
            mLoaded = true;
        }
    }

    private static string? FindFontDirectory()
    {
        var env = Environment.GetEnvironmentVariable("CHALIPA_FONTS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        // next to the program, else the source tree's content folder (tests and tools run from bin/)
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(candidate, "Vazirmatn-Regular.ttf"))) return candidate;
        }
        return null;
    }
}
