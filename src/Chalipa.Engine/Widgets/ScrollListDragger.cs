namespace Chalipa.Engine.Widgets;

using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;

/// <summary>The pointer handling and glide of a <see cref="ScrollList"/>.</summary>
internal sealed class ScrollListDragger(ScrollList list) : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float mDragVelocity;
    private bool mDragging;

    public void OnPointerDown(PointerEvent e) => list.Velocity = 0;

    public void OnBeginDrag(PointerEvent e)
    {
        mDragging = true;
        mDragVelocity = 0;
        list.Velocity = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        // pointer deltas are canvas units; convert to the list's own units
        var a = list.WorldToLocal(e.Position - e.Delta);
        var b = list.WorldToLocal(e.Position);
        var dy = b.Y - a.Y;
        list.ScrollOffset -= dy;
        var dt = Math.Max(1e-4f, Clock.RealDeltaTime);
        // smoothed, so the release speed is that of the last few moves
        mDragVelocity = mDragVelocity * 0.5f + (-dy / dt) * 0.5f;
    }

    public void OnEndDrag(PointerEvent e)
    {
        mDragging = false;
        list.Velocity = list.Inertia ? mDragVelocity : 0;
    }

    public void OnScroll(PointerEvent e)
    {
        list.Velocity = 0;
        list.ScrollOffset -= e.ScrollDelta * list.WheelStep;
    }

    protected internal override void Update()
    {
        if (mDragging || list.Velocity == 0) return;
        var dt = Clock.RealDeltaTime;
        var before = list.ScrollOffset;
        list.ScrollOffset += list.Velocity * dt;
        list.Velocity *= MathF.Pow(list.DecelerationRate, dt);
        if (MathF.Abs(list.Velocity) < 1f || list.ScrollOffset == before) list.Velocity = 0;
    }
}
