namespace Chalipa.App;

using Chalipa.Engine.Net;
using Chalipa.Engine.Text;

/// <summary>
/// What the game tells the engine about itself at start-up: the names of its folder and files,
/// its window's title, how it names itself on the network and the typeface family it ships. The
/// engine knows no game; these are the values it is given.
/// </summary>
public static class GameIdentity
{
    /// <summary>The data folder's name under $XDG_DATA_HOME, else ~/.local/share (--data-dir names another).</summary>
    public const string DataFolderName = "chalipa";

    /// <summary>The store of progress and settings in the data folder.</summary>
    public const string StoreFileName = "chalipa.db";

    /// <summary>The file a running game holds locked, so that a second copy does not open the same folder.</summary>
    public const string LockFileName = "chalipa.lock";

    /// <summary>The log in the data folder; the one before is kept as "chalipa.log.1".</summary>
    public const string LogFileName = "chalipa.log";

    /// <summary>A log past this size at start is set aside and a new one begins.</summary>
    public const long LogMaxBytes = 4 * 1024 * 1024;

    public const string WindowTitle = "چلیپا";

    /// <summary>The User-Agent of the game's web requests.</summary>
    public const string UserAgent = "Chalipa/1.0";

    /// <summary>Vazirmatn in its four weights, in content/fonts beside the program (or the folder CHALIPA_FONTS names).</summary>
    public static readonly BundledFontFamily Fonts = new()
    {
        Name = "Vazirmatn",
        FilePattern = "Vazirmatn-{0}.ttf",
        FolderVariable = "CHALIPA_FONTS",
        Folder = Path.Combine("content", "fonts"),
    };

    /// <summary>
    /// Hands the engine's process-wide settings the game's values: its typefaces and its User-Agent.
    /// Called first thing by the program and by every launch (and by the tests and benchmarks before
    /// anything else); calling again changes nothing.
    /// </summary>
    public static void Apply()
    {
        ApplyFonts();
        Http.UserAgent = UserAgent;
    }

    /// <summary>Hands the engine the game's typefaces only: what the text warm-up needs before it starts.</summary>
    public static void ApplyFonts() => FontLibrary.Family = Fonts;
}
