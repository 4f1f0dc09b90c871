namespace Chalipa.Art;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Particles;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;

/// <summary>
/// One particle effect (a burst of sparks, stars or confetti made of emitters under its node). Shown
/// at a place, it plays for <see cref="Time"/> seconds of real time, then hides and, unless told
/// otherwise, goes back to the effects pool it came from.
/// </summary>
public sealed class ParticleFX : Behaviour, IPoolable
{
    public bool RandomRotation;
    public bool FxmanagerCallBack = true;
    public float Time = 1f;

    private List<ParticleEmitter>? mEmitters;
    private Routine? mLife;
    private bool mPlaying;

    /// <summary>The emitters of the effect, found under its node on first use.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters
    {
        get
        {
            if (mEmitters is null)
            {
                mEmitters = [];
                Collect(Node, mEmitters);
            }
            return mEmitters;
        }
    }

    /// <summary>Whether it is playing now (shown and not yet ended).</summary>
    public bool IsPlaying => mPlaying;

    /// <summary>Particles alive over all of its emitters.</summary>
    public int AliveCount
    {
        get
        {
            var n = 0;
            foreach (var e in Emitters) n += e.AliveCount;
            return n;
        }
    }

    public void Show(Vector2 pos)
    {
        Node.WorldPosition = pos;
        Show();
    }

    public void Show()
    {
        if (RandomRotation) Node.Rotation = CurrentHost.RandomRange(-180, 180);
        Node.Active = true;
        Node.SetAsLastSibling();
        foreach (var e in Emitters) e.Play();
        mPlaying = true;
        StopRoutine(mLife);
        mLife = IsActiveAndEnabled ? StartRoutine(Life()) : null;
    }

    /// <summary>Moves every emitter to <paramref name="seconds"/> into the effect (a still of one moment).</summary>
    public void Seek(float seconds)
    {
        foreach (var e in Emitters) e.Seek(seconds);
    }

    private IEnumerator Life()
    {
        yield return new WaitForSecondsRealtime(Math.Max(0, Time));
        mLife = null;
        Destroy();
    }

    /// <summary>Ends the effect: hides it and hands it back to the effects manager's pool.</summary>
    public void Destroy()
    {
        if (!mPlaying) return;
        mPlaying = false;
        StopRoutine(mLife);
        mLife = null;
        Node.Active = false;
        if (FxmanagerCallBack && FxManager.HasInstance) FxManager.Instance.BackToPool(this);
    }

    protected override void OnDisable()
    {
        // switched off with its layer before its time: it still goes back, so none are lost
        if (mPlaying) Destroy();
    }

    public void OnTakenFromPool() { }

    public void OnReturnedToPool()
    {
        foreach (var e in Emitters) e.Clear();
        Node.Rotation = 0;
        Node.Scale = Vector2.One;
    }

    private static void Collect(Node node, List<ParticleEmitter> into)
    {
        if (node is ParticleEmitter e) into.Add(e);
        foreach (var c in node.Children) Collect(c, into);
    }
}
