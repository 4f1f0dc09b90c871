namespace Chalipa.Menu;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;

/// <summary>A slow breathing of the "you are here" mark while it is shown, so the level in play catches the eye.</summary>
public sealed class UISelectPulse : Behaviour
{
    public float Amount = 0.06f;
    public float Seconds = 0.7f;

    private Tween? mPulse;

    protected override void OnEnable()
    {
        Node.Scale = Vector2.One;
        mPulse = Node.ScaleTo(1f + Amount, Seconds, Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        mPulse?.Cancel();
        mPulse = null;
        Node.Scale = Vector2.One;
    }
}
