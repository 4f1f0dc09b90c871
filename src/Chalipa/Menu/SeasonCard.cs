namespace Chalipa.Menu;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>
/// The node of a season card: drawn from one picture of itself while it does not change, and not
/// at all while it lies wholly outside the list's window.
/// </summary>
public sealed class SeasonCard(string name) : CachedGroup(name)
{
    /// <summary>The area the card is seen through (the stage list).</summary>
    public Node? Viewport { get; set; }

    protected override float OpacityFactor
    {
        get
        {
            if (Viewport is null) return 1f;
            var view = Viewport.WorldBounds;
            var own = WorldBounds;
            // a little room for the shadows and the slide-in
            return own.Bottom < view.Y - 40 || own.Y > view.Bottom + 40 ? 0f : 1f;
        }
    }
}
