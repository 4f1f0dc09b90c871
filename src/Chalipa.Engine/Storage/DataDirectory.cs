namespace Chalipa.Engine.Storage;

/// <summary>Where an app keeps its store, logs and other files of the player, after the XDG rules.</summary>
public static class DataDirectory
{
    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> made absolute when given, else
    /// <c>$XDG_DATA_HOME/</c><paramref name="appFolderName"/>, else
    /// <c>~/.local/share/</c><paramref name="appFolderName"/>. Nothing is created.
    /// </summary>
    /// <param name="environment">Reads an environment variable (the process's when null).</param>
    public static string Resolve(string? overrideDir, string appFolderName, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolderName);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = environment ?? Environment.GetEnvironmentVariable;
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appFolderName);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", appFolderName);
    }
}
