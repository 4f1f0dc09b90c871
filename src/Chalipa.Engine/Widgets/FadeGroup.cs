namespace Chalipa.Engine.Widgets;

using Chalipa.Engine.Scene;

/// <summary>
/// Groups a subtree for fading and input: <see cref="Alpha"/> multiplies into everything below;
/// with <see cref="Interactable"/> off nothing below takes the pointer (it passes to what lies
/// beneath); with <see cref="BlocksInput"/> on the group's own box swallows the pointer, so
/// nothing beneath it is reached (a modal backdrop or a lock overlay).
/// </summary>
public class FadeGroup : Node, IFadeable
{
    private float mAlpha = 1f;

    public FadeGroup(string name = "fade") : base(name) { }

    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }

    public float Opacity { get => Alpha; set => Alpha = value; }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput
    {
        get => HitTestable;
        set => HitTestable = value;
    }

    public override bool SubtreeTakesInput => Interactable;

    protected internal override float OpacityFactor => mAlpha;
}
