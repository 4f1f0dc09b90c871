namespace Chalipa.Art;

using System.Collections;
using Chalipa.Engine.Timing;

/// <summary>
/// Something passing across the scene right to left (a boat, a flock of birds). Once it is past
/// the left bound, minus |<see cref="MinAndMaxX"/>|, it waits a second or two, comes back in on the
/// right at one of its heights (<see cref="PosYs"/>, its own starting height among them) with a new
/// speed, and a second later may pass again.
/// </summary>
public sealed class MovingBGObjects : BGDrifter
{
    public float MaxSpeed = 0.05f;
    public float MinSpeed = 0.05f;
    public float MinAndMaxX = 0.7f;
    public List<float> PosYs = [];

    private bool mResetStarted;
    private float mSpeed;
    private float mYPos;
    private bool mStarted;

    public float CurrentSpeed => mSpeed;
    public float NextHeight => mYPos;
    public bool IsResetting => mResetStarted;

    /// <summary>Where it leaves and comes back: both sides of the scene at the bound's size, whatever its sign.</summary>
    public float Bound => MathF.Abs(MinAndMaxX);

    protected override void Start()
    {
        base.Start();
        PosYs.Add(LocalY);
        mYPos = PosYs[RandomRange(0, PosYs.Count)];
        mSpeed = RandomRange(MinSpeed, MaxSpeed);
        mStarted = true;
    }

    protected override void Update()
    {
        if (!mStarted) return;
        LocalX -= mSpeed * Delta;
        // the bound compared is the left one; compared with +|bound| it would reset on every frame
        if (LocalX < -Bound && !mResetStarted) StartRoutine(Reset());
    }

    private IEnumerator Reset()
    {
        mResetStarted = true;
        yield return new WaitForSeconds(RandomRange(1, 3));
        Local = new System.Numerics.Vector2(-LocalX, mYPos);
        mYPos = PosYs[RandomRange(0, PosYs.Count)];
        mSpeed = RandomRange(MinSpeed, MaxSpeed);
        yield return new WaitForSeconds(1f);
        mResetStarted = false;
    }

    protected override void OnDisable() => mResetStarted = false;
}
