namespace Chalipa.Puzzle;

/// <summary>
/// Where the game's content folder is: beside the executable (the build copies it there), else the
/// repository's <c>content/</c> found by walking up from the working directory.
/// </summary>
public static class ContentPaths
{
    private static string? mRoot;

    /// <summary>Set by tests and tools to read content from another folder; null finds it again.</summary>
    public static string? Override { get; set; }

    public static string Root => Override ?? (mRoot ??= Find());

    public static string Campaign => Path.Combine(Root, "levels", "campaign.json");
    public static string Daily => Path.Combine(Root, "levels", "daily.json");
    public static string Events => Path.Combine(Root, "events.json");
    public static string Dictionary => Path.Combine(Root, "dictionary", "words.txt");
    public static string Seasons => Path.Combine(Root, "seasons.json");
    public static string Themes => Path.Combine(Root, "themes.json");
    public static string Backgrounds => Path.Combine(Root, "backgrounds.json");
    public static string Live => Path.Combine(Root, "live.json");
    public static string Achievements => Path.Combine(Root, "achievements.json");
    public static string Quests => Path.Combine(Root, "quests.json");
    public static string Shop => Path.Combine(Root, "shop.json");

    /// <summary>A path under the content folder.</summary>
    public static string Get(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside) && Directory.EnumerateFileSystemEntries(beside).Any()) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Chalipa.slnx"))) return candidate;
        }
        return beside;
    }
}
