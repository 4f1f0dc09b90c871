namespace Chalipa.Engine.Sprites;

/// <summary>One shape of a group sprite and the box it fills, in the group's view-box units.</summary>
public readonly record struct SpritePart(ShapeStyle Style, float X, float Y, float Width, float Height);
