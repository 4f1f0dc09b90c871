/*
 * Passes scene requests to the current SceneDirector; when none is registered, it logs an error
 * and does nothing more.
 */
namespace Chalipa.App;

using Chalipa.Engine.Diagnostics;

/// <summary>Loads scenes by their enumeration name, optionally with the loading overlay.</summary>
public static class SceneExtention
{
    /// <summary>
    /// The value's name is the builder's key, matched by exact case: Scenes.Game looks up "Game".
    /// </summary>
    public static SceneLoadOperation? Load(Scenes scene, bool loadAsync, bool whitLoading) => Load(scene.ToString(), loadAsync, whitLoading);

    public static SceneLoadOperation? Load(string scene, bool loadAsync, bool whitLoading)
    {
        var director = SceneDirector.Current;
        if (director is null)
        {
            Log.Error($"scene {scene} asked for with no scene director");
            return null;
        }
        if (!loadAsync)
        {
            // The load has ended by the time this returns, so there is no operation to follow and
            // null does not mean failure.
            director.LoadNow(scene);
            return null;
        }
        var operation = director.LoadAsync(scene);
        // The load waits at least a frame before replacing the scene, so the overlay gets the
        // operation first.
        if (whitLoading && Loading.HasInstance) Loading.Instance.Show(LoadingType.Loading, operation);
        return operation;
    }

    /// <summary>Loads <paramref name="scene"/> beside the one in play, at once.</summary>
    public static void Add(Scenes scene)
    {
        if (SceneDirector.Current is { } director) director.LoadAdditive(scene.ToString());
        else Log.Error($"scene {scene} asked for with no scene director");
    }

    /// <summary>Unloads <paramref name="scene"/> over the next frame.</summary>
    public static SceneLoadOperation? Remove(Scenes scene)
    {
        // isDone turns true even when no scene has that name.
        if (SceneDirector.Current is { } director) return director.UnloadAsync(scene.ToString());
        Log.Error($"scene {scene} asked for with no scene director");
        return null;
    }
}
