namespace Chalipa.Art;

using System.Collections;
using Chalipa.Engine.Timing;

/// <summary>
/// A cloud drifting left. Past <see cref="MinX"/> it waits a second or two, reappears at the mirrored
/// place on the right at the same height with a new speed, and a second later may reset again.
/// </summary>
public sealed class BGCloud : BGDrifter
{
    public float Speed = 0.05f;
    public float MinSpeed = 0.02f;
    public float MinX = -0.7f;

    private bool mResetStarted;
    private float mSpeed;
    private bool mStarted;

    public float CurrentSpeed => mSpeed;
    public bool IsResetting => mResetStarted;

    protected override void Start()
    {
        base.Start();
        mSpeed = RandomRange(MinSpeed, Speed);
        mStarted = true;
    }

    protected override void Update()
    {
        if (!mStarted) return;
        LocalX -= mSpeed * Delta;
        if (LocalX < MinX && !mResetStarted) StartRoutine(Reset());
    }

    private IEnumerator Reset()
    {
        mResetStarted = true;
        yield return new WaitForSeconds(RandomRange(1, 3));
        LocalX = -LocalX;
        mSpeed = RandomRange(MinSpeed, Speed);
        yield return new WaitForSeconds(1f);
        mResetStarted = false;
    }

    protected override void OnDisable() => mResetStarted = false;
}
