namespace Chalipa.Live;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>The bulbs around the wheel's rim: resting they glow softly; while the wheel turns they chase each other.</summary>
public sealed class WheelLamps : Behaviour
{
    public const float Step = 0.08f;

    public List<Visual> Bulbs = [];
    public Color Lit = Color.FromBytes(0xFF, 0xE0, 0x7A);
    public Color Dim = Color.FromBytes(0xB8, 0x86, 0x2B);

    private float mTime;
    private int mPhase;

    /// <summary>True while the wheel turns.</summary>
    public bool Rotating { get; set; }

    protected override void Update()
    {
        if (!Rotating)
        {
            if (mPhase < 0) return;
            mPhase = -1;
            foreach (var bulb in Bulbs) bulb.Color = Lit;
            return;
        }
        mTime += Clock.DeltaTime;
        if (mPhase >= 0 && mTime < Step) return;
        mTime = 0;
        mPhase = (mPhase + 1) % 2;
        for (var i = 0; i < Bulbs.Count; i++) Bulbs[i].Color = i % 2 == mPhase ? Lit : Dim;
    }
}
