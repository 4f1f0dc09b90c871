using Chalipa.Engine.Diagnostics;

namespace Chalipa;

/// <summary>
/// The colours and kind of each named scene of the backgrounds file, read once per content folder;
/// the season list paints its small pictures from them. A missing or broken file leaves every
/// picture in its theme colour.
/// </summary>
public static class SeasonScenes
{
    private static readonly Lock mGate = new();
    private static string? mLoadedFrom;
    private static Dictionary<string, SeasonSceneColors> mScenes = [];

    /// <summary>The scene named <paramref name="id"/>, or null when there is none.</summary>
    public static SeasonSceneColors? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        lock (mGate)
        {
            var path = ContentPaths.Backgrounds;
            if (mLoadedFrom != path)
            {
                mScenes = Load(path);
                mLoadedFrom = path;
            }
            return mScenes.GetValueOrDefault(id);
        }
    }

    private static Dictionary<string, SeasonSceneColors> Load(string path)
    {
        var scenes = new Dictionary<string, SeasonSceneColors>(StringComparer.Ordinal);
        try
        {
            var document = ContentJson.Read<SeasonScenesDocument>(path);
            foreach (var scene in document.Scenes ?? [])
                if (scene is { Id.Length: > 0 }) scenes[scene.Id] = scene;
        }
        catch (ContentException e)
        {
            Log.Warning("season pictures in plain colours: " + e.Message);
        }
        return scenes;
    }
}

/// <summary>The part of the backgrounds file the season pictures read.</summary>
public sealed class SeasonScenesDocument
{
    public List<SeasonSceneColors>? Scenes;
}

/// <summary>One named scene: its kind of landscape, time of day and colours ("#RRGGBB").</summary>
public sealed class SeasonSceneColors
{
    public string Id = "";
    public string Kind = "";
    public string Time = "Day";
    public string? SkyTop;
    public string? SkyBottom;
    public string? Far;
    public string? Near;
    public string? Accent;
}
