namespace Chalipa.App;

using System.Collections;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// Holds the scene in play under <see cref="SceneRoot"/> and the builders that make each scene's
/// tree by code; loading a scene replaces the previous one, while the application's surviving
/// objects live outside the scene root.
/// </summary>
public sealed class SceneDirector : Behaviour
{
    private readonly Dictionary<string, Action<Node>> mBuilders = new(StringComparer.Ordinal);

    /// <summary>Parent of the loaded scene's node.</summary>
    public Node? SceneRoot;

    public static SceneDirector? Current => InstanceRegistry.Get<SceneDirector>();

    /// <summary>The node of the scene loaded last.</summary>
    public Node? ActiveScene { get; private set; }

    public string? ActiveSceneName => ActiveScene?.Name;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    public void Register(string sceneName, Action<Node> build) => mBuilders[sceneName] = build;

    /// <summary>Replaces the scene in play with <paramref name="sceneName"/>'s tree, at once.</summary>
    public bool LoadNow(string sceneName)
    {
        if (!mBuilders.TryGetValue(sceneName, out var build))
        {
            Log.Error($"no scene named {sceneName}");
            return false;
        }
        var parent = SceneRoot ?? Node;
        ActiveScene?.Destroy();
        ActiveScene = parent.AddChild(new Node(sceneName) { Pivot = System.Numerics.Vector2.Zero, Size = parent.Size });
        try
        {
            build(ActiveScene);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"scene {sceneName} could not be built", e);
            return false;
        }
    }

    /// <summary>Adds <paramref name="sceneName"/>'s tree beside the scene in play, at once.</summary>
    public bool LoadAdditive(string sceneName)
    {
        if (!mBuilders.TryGetValue(sceneName, out var build))
        {
            Log.Error($"no scene named {sceneName}");
            return false;
        }
        var parent = SceneRoot ?? Node;
        var scene = parent.AddChild(new Node(sceneName) { Pivot = System.Numerics.Vector2.Zero, Size = parent.Size });
        try
        {
            build(scene);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"scene {sceneName} could not be built", e);
            scene.Destroy();
            return false;
        }
    }

    /// <summary>Removes every loaded scene named <paramref name="sceneName"/> at the next frame.</summary>
    public SceneLoadOperation UnloadAsync(string sceneName)
    {
        var operation = new SceneLoadOperation(sceneName);
        StartRoutine(Unloading(operation));
        return operation;
    }

    private IEnumerator Unloading(SceneLoadOperation operation)
    {
        yield return null;
        var parent = SceneRoot ?? Node;
        foreach (var scene in parent.Children.Where(c => c.Name == operation.SceneName).ToArray())
        {
            if (ReferenceEquals(scene, ActiveScene)) ActiveScene = null;
            scene.Destroy();
        }
        operation.isDone = true;
    }

    /// <summary>Loads over the next frames; the operation is done once the new scene's first frame ran.</summary>
    public SceneLoadOperation LoadAsync(string sceneName)
    {
        var operation = new SceneLoadOperation(sceneName);
        StartRoutine(Loading(operation));
        return operation;
    }

    private IEnumerator Loading(SceneLoadOperation operation)
    {
        yield return null;
        if (!LoadNow(operation.SceneName)) operation.Error = "the scene could not be built";
        yield return null;
        operation.isDone = true;
    }
}
