namespace Chalipa.Tutorial;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.UI;

/// <summary>
/// A tutorial that dims the screen around one button of the game panel and points at it with the
/// hand. Its own button lies over that button; pressing it does what the button does and ends
/// the tutorial.
/// </summary>
public abstract class PointerTutorial : Tutorial
{
    /// <summary>Room between the button's edge and the cut-out.</summary>
    public const float HoleMargin = 14f;

    /// <summary>How far the hand bobs towards the button and back.</summary>
    public const float HandBob = 16f;

    /// <summary>Carries the hand; placed on the button it points at.</summary>
    public Node? Pointer;
    public Node? Hand;

    /// <summary>The press area over the pointed-at button.</summary>
    public UIButton? Button;

    /// <summary>Passes the press feedback on to the button under the press area.</summary>
    public TutorialPressEcho? Echo;

    private Node? mTarget;

    /// <summary>The node of the button this tutorial points at, when it is on screen.</summary>
    protected abstract Node? Target { get; }

    /// <summary>The press on the tutorial's button: its named handler, which ends the tutorial and presses the button under it.</summary>
    protected abstract void OnPressed();

    public Node? PointedAt => mTarget;

    protected override void Start()
    {
        if (Button is not null) Button.OnClick += OnPressed;
    }

    public override void Active()
    {
        var target = Target;
        if (target is not { ActiveInHierarchy: true } || Pointer is null)
        {
            Close();
            return;
        }
        mTarget = target;
        if (Echo is not null) Echo.Target = target.GetBehaviour<UIButton>();
        var centre = target.WorldPosition;
        var bounds = target.WorldBounds;
        var radius = MathF.Max(bounds.Width, bounds.Height) / 2 + HoleMargin;
        Pointer.WorldPosition = centre;
        Shade?.SetHole(centre, radius);
        if (Button is not null)
        {
            Button.Node.Size = new Vector2(bounds.Width, bounds.Height) / MathF.Max(1e-3f, WorldScale(Pointer));
            Button.Node.Position = Vector2.Zero;
        }
        // the hand comes from the roomier side: above a button in the lower half, below one in the upper half
        var fromAbove = centre.Y > UIStyle.CanvasHeight / 2;
        PlaceHand(radius, fromAbove);
        PlaceSpeech(centre, radius, fromAbove);
    }

    /// <summary>Room left between the bubble and the wheel it keeps clear of.</summary>
    public const float SpeechClearance = 16f;

    /// <summary>
    /// The canvas box the bubble must keep clear of: the letter wheel at its full size, since a
    /// tutorial opening with its level may find the wheel still growing in.
    /// </summary>
    protected virtual Rect? KeptClear()
    {
        if (!GUILetterManager.HasInstance) return null;
        var wheel = GUILetterManager.Instance;
        if (!wheel.Node.ActiveInHierarchy) return null;
        var parentScale = wheel.Node.Parent is { } parent ? WorldScale(parent) : 1f;
        var half = wheel.Node.Size * wheel.ShownScale * parentScale / 2;
        var centre = wheel.Node.WorldPosition;
        return Rect.FromMinMax(centre - half, centre + half);
    }

    private static float WorldScale(Node node)
    {
        var m = node.WorldMatrix;
        return new Vector2(m.M11, m.M12).Length();
    }

    private void PlaceHand(float radius, bool fromAbove)
    {
        if (Hand is null) return;
        Hand.KillTweens();
        Hand.Rotation = fromAbove ? 180 : 0;
        var rest = new Vector2(0, fromAbove ? -(radius - 6) : radius - 6);
        Hand.Position = rest;
        var away = new Vector2(0, fromAbove ? -HandBob : HandBob);
        Hand.MoveTo(rest + away, 0.45f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void PlaceSpeech(Vector2 centre, float radius, bool fromAbove)
    {
        if (Speech is null) return;
        var gap = radius + TutorialArt.HandSize + HandBob + 14;
        var half = Speech.Size / 2;
        var x = Math.Clamp(centre.X, half.X + 20, UIStyle.CanvasWidth - half.X - 20);
        var y = fromAbove ? centre.Y - gap - half.Y : centre.Y + gap + half.Y;
        // the bubble never covers the letter wheel: it rises above the disc, so every letter stays in sight
        if (KeptClear() is { } clear && y - half.Y < clear.Bottom && y + half.Y > clear.Y && x + half.X > clear.X && x - half.X < clear.Right)
            y = clear.Y - SpeechClearance - half.Y;
        Speech.WorldPosition = new Vector2(x, y);
        if (SpeechTail is null) return;
        SpeechTail.Active = true;
        // the tail sits on the panel's edge towards the button, as near to it as the rounded corners allow
        var tailX = Math.Clamp(centre.X - x, -half.X + 48, half.X - 48);
        SpeechTail.Position = half + new Vector2(tailX, fromAbove ? half.Y - 4 : -half.Y + 4);
    }

    protected override void OnDisable()
    {
        Hand?.KillTweens();
        mTarget = null;
    }
}
