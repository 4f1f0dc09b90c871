namespace Chalipa.Art;

using Chalipa.Engine.Animation;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;

/// <summary>
/// A stage background: one named scene, drawn the first time it is shown, which shakes (its
/// animator's "shake" trigger) when the player finds a word or uses a perk.
/// </summary>
public sealed class BackGround : Behaviour
{
    public const string ShakeTrigger = "shake";

    public string Name = "";

    /// <summary>Draws the scene's pieces under the node; run once, on the first showing.</summary>
    public Action<BackGround>? Build;

    private Animator? mAnimator;
    private bool mAnimatorLooked;
    private bool mBuilt;

    public bool IsShown { get; private set; }

    public bool IsBuilt => mBuilt;

    /// <summary>The animation controller, if the background has one.</summary>
    public Animator? Animator
    {
        get
        {
            if (!mAnimatorLooked)
            {
                mAnimatorLooked = true;
                mAnimator = Node.GetBehaviour<Animator>();
            }
            return mAnimator;
        }
    }

    public BackGround SetEnable(bool active)
    {
        IsShown = active;
        if (active) EnsureBuilt();
        Node.Active = active;
        return this;
    }

    /// <summary>Draws the scene now if it has not been drawn (so a switch to it costs no hitch later).</summary>
    public void EnsureBuilt()
    {
        if (mBuilt) return;
        mBuilt = true;
        try { Build?.Invoke(this); }
        catch (Exception e) { Log.Error($"background {Name} could not be drawn", e); }
    }

    public void Shake() => Animator?.SetTrigger(ShakeTrigger);
}
