namespace Chalipa.Art;

using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;

/// <summary>
/// Branches an animation at random: whenever the animator on its node enters <see cref="StateName"/>,
/// the integer parameter <see cref="parameterName"/> is set to a random whole number from 0 to
/// <see cref="RanadomNumber"/> (excluded), and the animator's transitions pick the variant from it.
/// </summary>
public sealed class RandomState : Behaviour
{
    public string StateName = "";
    public string parameterName = "Random";
    public int RanadomNumber = 2;

    private Animator? mAnimator;

    /// <summary>Attaches one to <paramref name="animator"/>'s node for the state named <paramref name="state"/>.</summary>
    public static RandomState Attach(Animator animator, string state, string parameter, int count) =>
        animator.Node.AddBehaviour(new RandomState { StateName = state, parameterName = parameter, RanadomNumber = count });

    protected override void OnEnable() => Subscribe();

    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (mAnimator is not null) mAnimator.StateEntered -= Entered;
        mAnimator = null;
    }

    private void Subscribe()
    {
        if (mAnimator is not null) return;
        mAnimator = Node.GetBehaviour<Animator>();
        if (mAnimator is not null) mAnimator.StateEntered += Entered;
    }

    private void Entered(string state)
    {
        if (state != StateName || mAnimator is null) return;
        mAnimator.SetInteger(parameterName, CurrentHost.RandomRange(0, Math.Max(1, RanadomNumber)));
    }
}
