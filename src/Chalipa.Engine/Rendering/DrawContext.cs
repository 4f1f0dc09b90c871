namespace Chalipa.Engine.Rendering;

/// <summary>State of one draw pass: the renderer and the opacity inherited from fade groups.</summary>
public sealed class DrawContext(IRenderer renderer, bool shadows = true)
{
    public IRenderer Renderer { get; } = renderer;

    /// <summary>Whether vector shapes keep their soft shadows in this pass.</summary>
    public bool Shadows { get; } = shadows;

    /// <summary>The shape as this pass draws it: without its shadow when shadows are off.</summary>
    public Sprites.ShapeStyle ShapeOf(Sprites.ShapeStyle shape) => Shadows || shape.Shadow is null ? shape : shape.WithoutShadow();

    /// <summary>Opacity multiplied down from every fade group above the node being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    public float PixelScale => Renderer.PixelScale;

    /// <summary>How much smaller than at full size the nodes above draw their art (see <see cref="Scene.Node.ShrinksAsOnePicture"/>); 1 for none.</summary>
    public float Shrink { get; internal set; } = 1f;

    /// <summary>The pixel scale art under <paramref name="world"/> is rasterised at: as at full size when an animation only shrinks it.</summary>
    public float RasterScaleFor(in System.Numerics.Matrix3x2 world) =>
        Shrink == 1f ? RasterScale.For(PixelScale, world) : RasterScale.For(PixelScale, world * System.Numerics.Matrix3x2.CreateScale(1f / Shrink));

    /// <summary>A colour with the inherited opacity applied.</summary>
    public Color Apply(Color c) => c with { A = c.A * Alpha };
}
