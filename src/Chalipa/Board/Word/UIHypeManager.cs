/*
 * Turns each OnHypeShown event of GamePlayManager into a praise pop-up taken from a node pool.
 * Show lists the pop-up and starts it; when its display time ends, the pop-up's own routine calls
 * BackToPool, which unlists it and returns its node.
 */
namespace Chalipa.Board;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;

/// <summary>Shows praise pop-ups; each is independent, so several can be up at once.</summary>
public sealed class UIHypeManager : Behaviour
{
    public NodeTemplate? HypePrefab;

    private NodePool? mPool;
    private readonly List<UIHype> mShowing = [];

    public static UIHypeManager Instance =>
        InstanceRegistry.Get<UIHypeManager>() ?? throw new InvalidOperationException("UIHypeManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<UIHypeManager>() is not null;

    public IReadOnlyList<UIHype> Showing => mShowing;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        GamePlayManager.OnHypeShown += Show;
        CurrentHost.Instances.OnDispose(() => GamePlayManager.OnHypeShown -= Show);
    }

    protected override void OnDestroy() => GamePlayManager.OnHypeShown -= Show;

    public void Show()
    {
        var hype = NewHype();
        if (hype is null) return;
        mShowing.Add(hype);
        hype.Show();
    }

    public UIHype? NewHype()
    {
        if (HypePrefab is null) return null;
        // The pool is made on the first request and keeps that template, so a later change of
        // HypePrefab has no effect.
        mPool ??= new NodePool(HypePrefab, Node);
        var hype = mPool.Get<UIHype>();
        // UIHype.Hide returns the pop-up through Manager; left null, it would stay in Showing.
        hype.Manager = this;
        return hype;
    }

    public void BackToPool(UIHype hype)
    {
        mShowing.Remove(hype);
        mPool?.Return(hype.Node);
    }
}
