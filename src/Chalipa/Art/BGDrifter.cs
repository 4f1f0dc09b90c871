namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Scene;

/// <summary>Shared by the drifting decoration: a position in its frame's local units, placed on the canvas each frame.</summary>
public abstract class BGDrifter : Behaviour
{
    private Vector2 mLocal;
    private bool mPlaced;

    public DecorFrame Frame = new();

    /// <summary>The position in local units (x right, y up).</summary>
    public Vector2 Local
    {
        get => mLocal;
        set
        {
            mLocal = value;
            mPlaced = true;
            Frame.Place(Node, value);
        }
    }

    public float LocalX { get => mLocal.X; set => Local = mLocal with { X = value }; }
    public float LocalY { get => mLocal.Y; set => Local = mLocal with { Y = value }; }

    /// <summary>Puts the item at a local place before the scene starts.</summary>
    public void SetLocal(float x, float y) => Local = new Vector2(x, y);

    protected override void Start()
    {
        if (!mPlaced) Local = mLocal;
    }

    protected float Delta => Clock.DeltaTime;

    protected float RandomRange(float min, float max) => CurrentHost.RandomRange(min, max);

    protected int RandomRange(int min, int maxExclusive) => CurrentHost.RandomRange(min, maxExclusive);
}
