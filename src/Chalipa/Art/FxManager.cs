namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Player;

/// <summary>
/// Plays pooled particle effects at given places: the three perk bursts, the win stars of a
/// finished level and the next-level sparkle. Each template gets a pool on this node the first time
/// it is played; effects come from that pool and go back to it when they end.
/// </summary>
public sealed class FxManager : Behaviour
{
    public NodeTemplate HintExplode = FxTemplates.HintExplode;
    public NodeTemplate FireWorkExplode = FxTemplates.FireWorkExplode;
    public NodeTemplate Bullseye = FxTemplates.Bullseye;
    public NodeTemplate WinStarx = FxTemplates.WinStars;
    public NodeTemplate NextEffect = FxTemplates.NextEffect;

    private readonly List<FxControler> mControlers = [];

    /// <summary>Name of the sibling the effects layer puts itself under at start (above the panels and the header).</summary>
    public string? PlaceBelow = "Windows";

    public static FxManager Instance => InstanceRegistry.Get<FxManager>() ?? throw new InvalidOperationException("FxManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<FxManager>() is not null;

    public IReadOnlyList<FxControler> Controlers => mControlers;

    /// <summary>Effects playing now, over every template.</summary>
    public int Playing
    {
        get
        {
            var n = 0;
            foreach (var child in Node.Children)
                if (child.Active && child.GetBehaviour<ParticleFX>() is { IsPlaying: true }) n++;
            return n;
        }
    }

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void Start()
    {
        if (PlaceBelow is null || Node.Parent is not { } parent) return;
        if (parent.FindChild(PlaceBelow) is not { } below) return;
        var index = below.SiblingIndex;
        // taken out first, the layer leaves a gap before the windows when it came before them
        if (Node.SiblingIndex < index) index--;
        Node.SetSiblingIndex(index);
    }

    /// <summary>Plays a copy of <paramref name="fX"/> with its centre at canvas point <paramref name="pos"/>.</summary>
    public ParticleFX? Genrate(NodeTemplate fX, Vector2 pos)
    {
        ArgumentNullException.ThrowIfNull(fX);
        var controler = mControlers.Find(c => c.Name == fX.Name);
        if (controler is null)
        {
            var pool = Node.AddBehaviour(new Pool());
            pool.SetData(fX);
            controler = new FxControler(fX, pool, fX.Name);
            mControlers.Add(controler);
        }
        var node = controler.FXPool.New();
        if (node.GetBehaviourInChildren<ParticleFX>() is not { } fx)
        {
            Log.Warning($"effect template {fX.Name} has no particle effect");
            controler.FXPool.BackToPool(node);
            return null;
        }
        fx.Show(pos);
        return fx;
    }

    public ParticleFX? GeneratePerkEffect(Vector2 pos, PerksType type) => type switch
    {
        PerksType.FireWork => Genrate(FireWorkExplode, pos),
        PerksType.BullsEye => Genrate(Bullseye, pos),
        _ => Genrate(HintExplode, pos),
    };

    /// <summary>The win stars, from this layer's own place.</summary>
    public ParticleFX? GenerateWinStars() => Genrate(WinStarx, Node.WorldPosition);

    public void BackToPool(ParticleFX fx)
    {
        foreach (var c in mControlers)
        {
            if (c.Name + "(Clone)" != fx.Node.Name) continue;
            c.FXPool.BackToPool(fx.Node);
            return;
        }
        fx.Node.Active = false;
    }

    /// <summary>The pool of a template, once it has been played.</summary>
    public Pool? PoolOf(NodeTemplate fX) => mControlers.Find(c => c.Name == fX.Name)?.FXPool;
}
