namespace Chalipa.Engine.Sprites;

using Chalipa.Engine.Rendering;

/// <summary>A soft shadow under a shape: its colour, blur radius and offset in canvas units.</summary>
public readonly record struct ShapeShadow(Color Color, float Blur, float OffsetX = 0, float OffsetY = 4);
