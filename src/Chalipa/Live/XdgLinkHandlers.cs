namespace Chalipa.Live;

using Chalipa.Engine.Diagnostics;

/// <summary>
/// The desktop's link handlers as the freedesktop.org lists record them: a scheme is taken when a
/// mimeapps.list, defaults.list or mimeinfo.cache names a program for <c>x-scheme-handler/SCHEME</c>.
/// Web links are always taken (the desktop opens them in its browser). Answers are kept for the run.
/// </summary>
public sealed class XdgLinkHandlers(Func<string, string?>? environment = null) : ILinkHandlers
{
    // larger lists are not association lists
    private const long MaxListBytes = 4L * 1024 * 1024;

    private readonly Func<string, string?> mEnvironment = environment ?? Environment.GetEnvironmentVariable;
    private readonly Dictionary<string, bool> mKnown = new(StringComparer.OrdinalIgnoreCase);

    public bool CanHandle(string scheme)
    {
        if (string.IsNullOrEmpty(scheme)) return false;
        if (scheme is "http" or "https") return true;
        lock (mKnown)
        {
            if (mKnown.TryGetValue(scheme, out var known)) return known;
            var found = Lists().Any(path => Names(path, "x-scheme-handler/" + scheme.ToLowerInvariant()));
            mKnown[scheme] = found;
            return found;
        }
    }

    /// <summary>The association lists, most specific first.</summary>
    public IEnumerable<string> Lists()
    {
        var home = mEnvironment("HOME") ?? "";
        var configHome = NonEmpty(mEnvironment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var configDirs = (NonEmpty(mEnvironment("XDG_CONFIG_DIRS")) ?? "/etc/xdg").Split(':', StringSplitOptions.RemoveEmptyEntries);
        var dataHome = NonEmpty(mEnvironment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var dataDirs = (NonEmpty(mEnvironment("XDG_DATA_DIRS")) ?? "/usr/local/share:/usr/share").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in new[] { configHome }.Concat(configDirs)) yield return Path.Combine(dir, "mimeapps.list");
        foreach (var dir in new[] { dataHome }.Concat(dataDirs))
        {
            var apps = Path.Combine(dir, "applications");
            yield return Path.Combine(apps, "mimeapps.list");
            yield return Path.Combine(apps, "defaults.list");
            yield return Path.Combine(apps, "mimeinfo.cache");
        }
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    // a line "type=program.desktop;" with a program named
    private static bool Names(string path, string type)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length > MaxListBytes) return false;
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith(type, StringComparison.OrdinalIgnoreCase) || line.Length <= type.Length || line[type.Length] != '=') continue;
                if (line[(type.Length + 1)..].Split(';').Any(p => p.Trim().Length > 0)) return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"{path} could not be read: {e.Message}");
        }
        return false;
    }
}
