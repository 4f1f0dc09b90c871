namespace Chalipa.TestSupport;

/// <summary>What the machine offers for window tests: a display or Xvfb to make one, and xdotool to drive it.</summary>
public static class WindowEnvironment
{
    public static bool Required => Environment.GetEnvironmentVariable("CHALIPA_REQUIRE_WINDOW") == "1";

    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason()
    {
        if (Display is null && FindTool("Xvfb") is null) return "there is no DISPLAY and Xvfb is not installed";
        if (FindTool("xdotool") is null) return "xdotool is not installed";
        if (Display is null && FindTool("xdpyinfo") is null) return "xdpyinfo (x11-utils) is not installed to see when Xvfb is up";
        return null;
    }
}
