namespace Chalipa.App;

using System.Collections;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// Holds the scene in play under <see cref="SceneRoot"/> and the builders that make each scene's
/// tree by code; loading a scene replaces the previous one, while the application's surviving
/// objects live outside the scene root. A scene whose builder comes in parts can be prepared ahead:
/// its tree is built a part per frame under a hidden node, and the load that follows only shows it.
/// </summary>
public sealed class SceneDirector : Behaviour
{
    private readonly Dictionary<string, Func<Node, IEnumerable>> mBuilders = new(StringComparer.Ordinal);
    private Node? mPrepared;
    private IEnumerator? mPreparing;
    private Exception? mPreparingError;

    /// <summary>Parent of the loaded scene's node.</summary>
    public Node? SceneRoot;

    public static SceneDirector? Current => InstanceRegistry.Get<SceneDirector>();

    /// <summary>The node of the scene loaded last.</summary>
    public Node? ActiveScene { get; private set; }

    public string? ActiveSceneName => ActiveScene?.Name;

    /// <summary>The name of the scene being prepared or prepared and not yet loaded, or null.</summary>
    public string? PreparedSceneName => mPrepared?.Name;

    /// <summary>Whether every part of the prepared scene is built.</summary>
    public bool IsPrepared => mPrepared is not null && mPreparing is null;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void OnDestroy() => DropPrepared();

    public void Register(string sceneName, Action<Node> build) => mBuilders[sceneName] = scene =>
    {
        build(scene);
        return Array.Empty<object>();
    };

    /// <summary>Registers a builder that yields between the parts of the tree, so it can be built over frames.</summary>
    public void RegisterInParts(string sceneName, Func<Node, IEnumerable> parts) => mBuilders[sceneName] = parts;

    /// <summary>
    /// Starts building <paramref name="sceneName"/>'s tree ahead, one part per frame, under a hidden
    /// node beside the scene in play: its behaviours wake as the parts are built but neither start,
    /// update nor draw until the scene is loaded. Does nothing (false) when a scene is already being
    /// prepared or none has that name.
    /// </summary>
    public bool Prepare(string sceneName)
    {
        if (mPrepared is not null || !mBuilders.TryGetValue(sceneName, out var build)) return false;
        var parent = SceneRoot ?? Node;
        mPrepared = parent.AddChild(NewSceneNode(sceneName, parent, active: false));
        mPreparingError = null;
        try { mPreparing = build(mPrepared).GetEnumerator(); }
        catch (Exception e) { EndPreparing(e); }
        StartRoutine(Preparing(mPrepared));
        return true;
    }

    private IEnumerator Preparing(Node scene)
    {
        yield return null;
        // one part a frame, until every part is built or the load took the scene first
        while (ReferenceEquals(mPrepared, scene) && mPreparing is not null)
        {
            BuildNextPart();
            yield return null;
        }
        // every part built: its pictures are painted ahead too, over the frames left before the load
        if (ReferenceEquals(mPrepared, scene) && mPreparingError is null) CurrentHost.WarmPictures(scene);
    }

    private void BuildNextPart()
    {
        try
        {
            if (!mPreparing!.MoveNext()) EndPreparing(null);
        }
        catch (Exception e) { EndPreparing(e); }
    }

    private void EndPreparing(Exception? error)
    {
        (mPreparing as IDisposable)?.Dispose();
        mPreparing = null;
        mPreparingError = error;
    }

    private void DropPrepared()
    {
        if (mPreparing is not null) EndPreparing(null);
        mPrepared?.Destroy();
        mPrepared = null;
        mPreparingError = null;
    }

    private static Node NewSceneNode(string sceneName, Node parent, bool active) =>
        new(sceneName) { Pivot = System.Numerics.Vector2.Zero, Size = parent.Size, Active = active };

    /// <summary>
    /// Replaces the scene in play with <paramref name="sceneName"/>'s tree, at once: a scene prepared
    /// ahead is finished (the parts left) and shown, any other is built now.
    /// </summary>
    public bool LoadNow(string sceneName)
    {
        if (!mBuilders.TryGetValue(sceneName, out var build))
        {
            Log.Error($"no scene named {sceneName}");
            return false;
        }
        if (mPrepared is not null && mPrepared.Name != sceneName) DropPrepared();
        var parent = SceneRoot ?? Node;
        ActiveScene?.Destroy();
        if (mPrepared is { } prepared)
        {
            while (mPreparing is not null) BuildNextPart();
            var error = mPreparingError;
            mPrepared = null;
            mPreparingError = null;
            // shown where a scene built now would sit: last under the scene root
            prepared.SetAsLastSibling();
            ActiveScene = prepared;
            prepared.Active = true;
            if (error is null) return true;
            Log.Error($"scene {sceneName} could not be built", error);
            return false;
        }
        ActiveScene = parent.AddChild(NewSceneNode(sceneName, parent, active: true));
        try
        {
            foreach (var _ in build(ActiveScene)) { }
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
        var scene = parent.AddChild(NewSceneNode(sceneName, parent, active: true));
        try
        {
            foreach (var _ in build(scene)) { }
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
        foreach (var scene in parent.Children.Where(c => c.Name == operation.SceneName && !ReferenceEquals(c, mPrepared)).ToArray())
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
