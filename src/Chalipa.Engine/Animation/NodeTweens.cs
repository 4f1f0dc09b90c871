namespace Chalipa.Engine.Animation;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>
/// Fluent tweens on nodes: <c>node.MoveTo(target, 0.3f, Ease.OutBack)</c>. Each starts running on
/// the node's host from the next frame; put them into <see cref="Sequence"/> or
/// <see cref="Parallel"/> to chain or group them.
/// </summary>
public static class NodeTweens
{
    private static Vector2 LerpV(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private static float LerpF(float a, float b, float t) => a + (b - a) * t;

    private static T Run<T>(Node? node, T tween) where T : Tween
    {
        var host = node?.Host ?? Host.Current;
        if (host is null)
        {
            Log.Warning("tween made with no host: it will not run");
            return tween;
        }
        return host.Tweens.Add(tween);
    }

    private static PropertyTween<Vector2> Vec(Node n, float s, Ease e, Func<Vector2> get, Action<Vector2> set, Func<Vector2, Vector2> to) =>
        (PropertyTween<Vector2>)Run(n, new PropertyTween<Vector2>(n, s, get, set, to, LerpV).SetEase(e));

    private static PropertyTween<float> Flt(Node n, float s, Ease e, Func<float> get, Action<float> set, Func<float, float> to) =>
        (PropertyTween<float>)Run(n, new PropertyTween<float>(n, s, get, set, to, LerpF).SetEase(e));

    public static Tween MoveTo(this Node node, Vector2 target, float seconds, Ease ease = Ease.OutQuad) =>
        Vec(node, seconds, ease, () => node.Position, v => node.Position = v, _ => target);

    public static Tween MoveBy(this Node node, Vector2 delta, float seconds, Ease ease = Ease.OutQuad) =>
        Vec(node, seconds, ease, () => node.Position, v => node.Position = v, from => from + delta);

    /// <summary>Moves the node's pivot to a canvas position.</summary>
    public static Tween MoveToWorld(this Node node, Vector2 worldTarget, float seconds, Ease ease = Ease.OutQuad) =>
        Vec(node, seconds, ease, () => node.WorldPosition, v => node.WorldPosition = v, _ => worldTarget);

    public static Tween ScaleTo(this Node node, Vector2 target, float seconds, Ease ease = Ease.OutQuad) =>
        Vec(node, seconds, ease, () => node.Scale, v => node.Scale = v, _ => target);

    public static Tween ScaleTo(this Node node, float uniform, float seconds, Ease ease = Ease.OutQuad) =>
        node.ScaleTo(new Vector2(uniform), seconds, ease);

    public static Tween RotateTo(this Node node, float degrees, float seconds, Ease ease = Ease.OutQuad) =>
        Flt(node, seconds, ease, () => node.Rotation, v => node.Rotation = v, _ => degrees);

    public static Tween RotateBy(this Node node, float degrees, float seconds, Ease ease = Ease.Linear) =>
        Flt(node, seconds, ease, () => node.Rotation, v => node.Rotation = v, from => from + degrees);

    /// <summary>Fades a visual's colour alpha or a fade group's alpha.</summary>
    public static Tween FadeTo(this Node node, float opacity, float seconds, Ease ease = Ease.Linear)
    {
        if (node is not IFadeable f) throw new ArgumentException($"{node.Name} has no opacity to fade", nameof(node));
        return Flt(node, seconds, ease, () => f.Opacity, v => f.Opacity = v, _ => opacity);
    }

    public static Tween ColorTo(this Visual node, Color target, float seconds, Ease ease = Ease.Linear) =>
        Run(node, new PropertyTween<Color>(node, seconds, () => node.Color, v => node.Color = v, _ => target, Color.Lerp).SetEase(ease));

    /// <summary>Tweens any float of a node (a progress bar's fill, a counter).</summary>
    public static Tween TweenValue(this Node node, Func<float> get, Action<float> set, float target, float seconds, Ease ease = Ease.Linear) =>
        Flt(node, seconds, ease, get, set, _ => target);

    /// <summary>Grows by <paramref name="amount"/> (0.2 = 20%) and back to the starting scale.</summary>
    public static Tween Pulse(this Node node, float amount = 0.2f, float seconds = 0.3f, Ease ease = Ease.OutQuad) =>
        Vec(node, seconds / 2, ease, () => node.Scale, v => node.Scale = v, from => from * (1 + amount)).SetLoops(2, LoopType.Yoyo);

    /// <summary>Shakes about the present position, fading out, and ends exactly where it began.</summary>
    public static Tween Shake(this Node node, float strength = 10f, float seconds = 0.4f, float frequency = 12f) =>
        Run(node, new ShakeTween(node, seconds, strength, frequency));

    public static TweenSequence Sequence(this Node node) => Run(node, new TweenSequence());

    /// <summary>Runs the given tweens together.</summary>
    public static TweenSequence Parallel(this Node node, params Tween[] tweens)
    {
        var seq = Run(node, new TweenSequence());
        if (tweens.Length > 0)
        {
            seq.Append(tweens[0]);
            for (var i = 1; i < tweens.Length; i++) seq.Join(tweens[i]);
        }
        return seq;
    }

    /// <summary>A wait of <paramref name="seconds"/> (for sequences).</summary>
    public static Tween Delay(this Node node, float seconds) => Run(node, new IntervalTween(seconds));

    /// <summary>Cancels every tween running on this node.</summary>
    public static void KillTweens(this Node node) => (node.Host ?? Host.Current)?.Tweens.CancelAll(node);
}
