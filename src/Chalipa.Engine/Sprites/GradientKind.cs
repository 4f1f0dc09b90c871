namespace Chalipa.Engine.Sprites;

public enum GradientKind
{
    /// <summary>Along <see cref="ShapeStyle.GradientAngle"/> across the shape.</summary>
    Linear,
    /// <summary>Out from <see cref="ShapeStyle.GradientCenter"/> to <see cref="ShapeStyle.GradientRadius"/>.</summary>
    Radial,
}
