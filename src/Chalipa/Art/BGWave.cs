namespace Chalipa.Art;

using System.Collections;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;

/// <summary>
/// A wave crest rising over the water towards the horizon: it fades out between local heights 0.2
/// and 0.3, and past 0.5 it waits a moment and starts again from the near edge at a new place and speed.
/// </summary>
public sealed class BGWave : BGDrifter
{
    public float speed = 0.05f;
    public float MinStartSpeed = 0.2f;
    public float MaxStartSpeed = 0.4f;

    private bool mResetStarted;
    private bool mStarted;

    /// <summary>What fades: the wave's own node when it can, else its picture.</summary>
    public IFadeable? Sprite;

    public bool IsResetting => mResetStarted;

    public float Opacity => Sprite?.Opacity ?? 1f;

    protected override void Start()
    {
        base.Start();
        Sprite ??= Node as IFadeable;
        speed = RandomRange(MinStartSpeed, MaxStartSpeed);
        mStarted = true;
    }

    protected override void Update()
    {
        if (!mStarted) return;
        LocalY += speed * Delta;
        if (LocalY > 0.2f && Sprite is not null) Sprite.Opacity = Math.Clamp((0.3f - LocalY) / 0.1f, 0f, 1f);
        if (LocalY > 0.5f && !mResetStarted) StartRoutine(Reset());
    }

    private IEnumerator Reset()
    {
        mResetStarted = true;
        yield return new WaitForSeconds(RandomRange(0.2f, 0.5f));
        Local = new System.Numerics.Vector2(RandomRange(-0.5f, 0.5f), -0.6f);
        if (Sprite is not null) Sprite.Opacity = 1f;
        speed = RandomRange(MinStartSpeed, MaxStartSpeed);
        yield return new WaitForSeconds(1f);
        mResetStarted = false;
    }

    protected override void OnDisable() => mResetStarted = false;
}
