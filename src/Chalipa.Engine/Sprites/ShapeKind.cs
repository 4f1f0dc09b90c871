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
    /// <summary>
    /// Several shapes painted in order into one sprite (<see cref="ShapeStyle.Parts"/>), each placed in
    /// the group's view box (<see cref="ShapeStyle.PathViewBox"/> by <see cref="ShapeStyle.ViewHeight"/>).
    /// </summary>
    Group,
}
