/*
 * Turns the JSON lists of scenes and backgrounds into pairs ready to show. Load reads the text and
 * passes it to Parse, which gathers the scenes by id and then joins each background to the scene
 * it names. A failed read or a ContentException ends in an empty catalogue with Error set, so
 * callers look at Entries or Error instead of catching.
 */
namespace Chalipa.Art;

using Chalipa.Engine.Diagnostics;
using Chalipa.Puzzle;

/// <summary>
/// The named stage backgrounds and their scenes, read from content/backgrounds.json. A missing or
/// broken file, or a broken entry, is logged and leaves those backgrounds out; it never stops the game.
/// </summary>
public sealed class BackgroundCatalogue
{
    private sealed class Document
    {
        /// <summary>
        /// Lists and items are nullable because the JSON can omit them or hold null; Parse takes a
        /// missing list as empty.
        /// </summary>
        public List<SceneLook?>? Scenes = null;
        public List<NamedBackground?>? Backgrounds = null;
    }

    private readonly Dictionary<string, SceneLook> mScenes = new(StringComparer.Ordinal);
    private readonly List<(NamedBackground Background, SceneLook Scene)> mEntries = [];

    /// <summary>Why nothing could be read, when nothing could.</summary>
    public string? Error { get; private set; }

    /// <summary>Each usable background with its scene, in file order.</summary>
    public IReadOnlyList<(NamedBackground Background, SceneLook Scene)> Entries => mEntries;

    public IReadOnlyDictionary<string, SceneLook> Scenes => mScenes;

    public static BackgroundCatalogue Empty(string why) => new() { Error = why };

    /// <summary>Reads the shipped file.</summary>
    public static BackgroundCatalogue Load() => Load(ContentPaths.Backgrounds);

    public static BackgroundCatalogue Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Existence is tested only after the read has failed, to pick the message.
            return Failed(path, File.Exists(path) ? "cannot be read: " + e.Message : "file is missing");
        }
        return Parse(text, path);
    }

    public static BackgroundCatalogue Parse(string text, string name)
    {
        Document doc;
        try { doc = ContentJson.Parse<Document>(text, name); }
        catch (ContentException e) { return Failed(name, e.Message); }
        var catalogue = new BackgroundCatalogue();
        foreach (var scene in doc.Scenes ?? [])
        {
            if (scene is null || string.IsNullOrWhiteSpace(scene.Id)) continue;
            // The first scene with an id wins and later duplicates are ignored. All scenes must be
            // in before the backgrounds look them up.
            catalogue.mScenes.TryAdd(scene.Id, scene.Sanitised());
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var skipped = 0;
        foreach (var bg in doc.Backgrounds ?? [])
        {
            // The name is claimed last, so an entry failing an earlier check leaves it free: a
            // broken "Sea" followed by a good "Sea" keeps the second, and a third is skipped.
            if (bg is null || string.IsNullOrWhiteSpace(bg.Name) || bg.Scene is null
                || !catalogue.mScenes.TryGetValue(bg.Scene, out var scene) || !names.Add(bg.Name))
            {
                skipped++;
                continue;
            }
            catalogue.mEntries.Add((bg, scene));
        }
        if (skipped > 0) Log.Warning($"{name}: {skipped} background entries were unusable and are left out");
        if (catalogue.mEntries.Count == 0) catalogue.Error = "no usable background";
        return catalogue;
    }

    private static BackgroundCatalogue Failed(string name, string why)
    {
        Log.Error($"backgrounds {name}: {why}");
        return Empty(why);
    }
}
