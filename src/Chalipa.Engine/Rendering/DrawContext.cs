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

    /// <summary>A colour with the inherited opacity applied.</summary>
    public Color Apply(Color c) => c with { A = c.A * Alpha };
}
