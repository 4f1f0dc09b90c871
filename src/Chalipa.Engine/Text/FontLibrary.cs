namespace Chalipa.Engine.Text;

using Chalipa.Engine.Diagnostics;
using SkiaSharp;
using Topten.RichTextKit;

/// <summary>
/// The typefaces of the app's bundled <see cref="Family"/>, looked up by weight, and the font
/// mapper that gives them to the text layout. Missing font files (or no family set) leave Skia's
/// default typeface (logged), never a crash.
/// </summary>
public static class FontLibrary
{
    private static readonly object mLock = new();
    private static readonly Dictionary<FontWeight, SKTypeface> mFaces = [];
    private static readonly string mDefaultStyleFamily = new Style().FontFamily;
    private static BundledFontFamily? mFamily;
    private static string? mDirectory;
    private static bool mDirectoryGiven;
    private static bool mLoaded;

    /// <summary>The family the app ships, set at start-up before any text is laid out; none by default.</summary>
    public static BundledFontFamily? Family
    {
        get => mFamily;
        set
        {
            lock (mLock)
            {
                if (Equals(mFamily, value)) return;
                mFamily = value;
                if (!mDirectoryGiven) mDirectory = null;
                mLoaded = false;
                mFaces.Clear();
            }
        }
    }

    /// <summary>Folder holding the files of <see cref="Family"/>; found as the family says when unset.</summary>
    public static string? FontDirectory
    {
        get => mDirectory ??= FindFontDirectory();
        set
        {
            lock (mLock)
            {
                mDirectory = value;
                mDirectoryGiven = value is not null;
                mLoaded = false;
                mFaces.Clear();
            }
        }
    }

    public static BundledFontMapper Mapper { get; } = new();

    /// <summary>The name of <see cref="Family"/> given to the layout's styles (the styles' own default without one).</summary>
    internal static string FamilyName => mFamily?.Name ?? mDefaultStyleFamily;

    /// <summary>Whether the files of <see cref="Family"/> were found and loaded.</summary>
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
            var family = mFamily;
            if (family is null)
            {
                Log.Warning("no font family is set; text shows in the default typeface");
                mLoaded = true;
                return;
            }
            var dir = FontDirectory;
            foreach (var w in Enum.GetValues<FontWeight>())
            {
                var path = dir is null ? null : Path.Combine(dir, family.FileOf(w));
                if (path is null || !File.Exists(path)) continue;
                try
                {
                    var face = SKTypeface.FromFile(path);
                    if (face is not null) mFaces[w] = face;
                }
                catch (Exception e) { Log.Warning($"font {path} could not be loaded: {e.Message}"); }
            }
            if (mFaces.Count == 0) Log.Warning($"no {family.Name} fonts found (looked in {dir ?? "nowhere"}); Persian text will not show");
            mLoaded = true;
        }
    }

    private static string? FindFontDirectory()
    {
        var family = mFamily;
        if (family is null) return null;
        var env = family.FolderVariable is { Length: > 0 } variable ? Environment.GetEnvironmentVariable(variable) : null;
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        // next to the program, else a folder above it (tests and tools run from bin/)
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, family.Folder);
            if (File.Exists(Path.Combine(candidate, family.FileOf(FontWeight.Regular)))) return candidate;
        }
        return null;
    }
}
