namespace Chalipa.Engine.Widgets;

using System.Numerics;
using Chalipa.Engine.Scene;

/// <summary>
/// A vertical scrolling area: children of <see cref="Content"/> outside the list's box are clipped
/// (neither drawn nor hit). Dragging moves the content with the pointer; on release it glides on
/// and slows down (inertia); the mouse wheel scrolls by steps. A button inside still takes clicks
/// unless the press turned into a scroll.
/// </summary>
public class ScrollList : Node
{
    private float mOffset;

    public ScrollList(string name = "scroll") : base(name)
    {
        HitTestable = true;
        Content = AddChild(new Node("content") { Pivot = Vector2.Zero });
        Scroller = AddBehaviour(new ScrollListDragger(this));
    }

    /// <summary>Holds the scrolled children; its height is the scrolled extent.</summary>
    public Node Content { get; }

    internal ScrollListDragger Scroller { get; }

    public override bool ClipsChildren => true;

    /// <summary>How far the content is scrolled down, 0 at the top.</summary>
    public float ScrollOffset
    {
        get => mOffset;
        set
        {
            mOffset = Math.Clamp(value, 0, MaxOffset);
            Content.Position = new Vector2(0, -mOffset);
        }
    }

    public float MaxOffset => Math.Max(0, Content.Height - Height);

    /// <summary>Speed of the glide in units per second (positive scrolls down).</summary>
    public float Velocity { get; set; }

    /// <summary>Fraction of speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    public bool Inertia { get; set; } = true;

    protected internal override void OnLayout()
    {
        Content.Width = Width;
        ScrollOffset = mOffset; // keeps the offset valid when the content shrinks
    }

    /// <summary>Scrolls so that <paramref name="child"/> (a node inside the content) is in view.</summary>
    public void ScrollTo(Node child)
    {
        var top = Content.WorldToLocal(child.LocalToWorld(Vector2.Zero)).Y;
        var bottom = Content.WorldToLocal(child.LocalToWorld(child.Size)).Y;
        if (top < mOffset) ScrollOffset = top;
        else if (bottom > mOffset + Height) ScrollOffset = bottom - Height;
        Velocity = 0;
    }
}
