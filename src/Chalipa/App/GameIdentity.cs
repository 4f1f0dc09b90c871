namespace Chalipa.App;

/// <summary>
/// What the game tells the engine about itself at start-up: the names of its files. The engine
/// knows no game; these are the values it is given.
/// </summary>
public static class GameIdentity
{
    /// <summary>The data folder's name under $XDG_DATA_HOME, else ~/.local/share (--data-dir names another).</summary>
    public const string DataFolderName = "chalipa";

    /// <summary>The log in the data folder; the one before is kept as "chalipa.log.1".</summary>
    public const string LogFileName = "chalipa.log";

    /// <summary>A log past this size at start is set aside and a new one begins.</summary>
    public const long LogMaxBytes = 4 * 1024 * 1024;
}
