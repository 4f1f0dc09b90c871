namespace Chalipa.Engine.Sprites;

public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    /// <summary>An ellipse filling the box (a circle in a square box).</summary>
    Circle,
    /// <summary>A circle outline of <see cref="ShapeStyle.RingThickness"/>.</summary>
    Ring,
    /// <summary>An SVG path (<see cref="ShapeStyle.PathData"/>) scaled from its view box into the box.</summary>
    Path,
}
