namespace Chalipa.App;

/// <summary>A scene load spread over frames: done once the scene's tree is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool isDone { get; internal set; }

    /// <summary>Set when the scene could not be built; the load still ends so nothing waits for ever.</summary>
    public string? Error { get; internal set; }
}
