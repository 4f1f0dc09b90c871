namespace Chalipa.Engine.Storage;

using Chalipa.Engine.Diagnostics;

/// <summary>Where the game keeps its store, logs and other files of the player.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "chalipa";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given, else <c>$XDG_DATA_HOME/chalipa</c>,
    /// else <c>~/.local/share/chalipa</c>. The folder is created; a failure to create it is logged
    /// (the store then runs for this session only) rather than thrown.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string? home)
    {
        string dir;
        if (!string.IsNullOrWhiteSpace(overrideDir))
            dir = Path.GetFullPath(overrideDir);
        // The XDG rules say a relative value is invalid and must be ignored.
        else if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            dir = Path.Combine(xdgDataHome, AppFolderName);
        else
            dir = Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".local", "share", AppFolderName);

        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            Log.Error($"data folder {dir} could not be created: {e.Message}");
        }
        return dir;
    }
}
