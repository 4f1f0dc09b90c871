namespace Chalipa.Engine.Widgets;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Text;

/// <summary>
/// Shaped Persian text in the node's box, drawn in <see cref="Visual.Color"/>. The layout is made
/// when the text, style or size changes (headless too: <see cref="MeasuredSize"/> is always
/// known); the painted texture comes from the shared cache at the pixel scale it is shown.
/// </summary>
public class Label : Visual
{
    private string mText = "";
    private TextStyle mStyle = TextStyle.Default;
    private TextLayout? mLayout;

    public Label(string name = "label") : base(name)
    {
        Color = Color.Black;
    }

    public Label(string name, string text, TextStyle style, Vector2 size) : this(name)
    {
        mText = text;
        mStyle = style;
        Size = size;
    }

    public string Text
    {
        get => mText;
        set
        {
            value ??= "";
            if (value == mText) return;
            mText = value;
            mLayout = null;
        }
    }

    public TextStyle Style
    {
        get => mStyle;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Equals(value, mStyle)) return;
            mStyle = value;
            mLayout = null;
        }
    }

    /// <summary>Which cache paints the text; the shared one unless set.</summary>
    public TextCache Cache { get; set; } = TextCache.Shared;

    public TextLayout Layout
    {
        get
        {
            if (mLayout is null || mLayout.Box != Size) mLayout = TextLayout.Create(mText, mStyle, Size);
            return mLayout;
        }
    }

    /// <summary>Width and height of the laid-out text in canvas units.</summary>
    public Vector2 MeasuredSize => Layout.MeasuredSize;

    /// <summary>The font size after auto-fit.</summary>
    public float FittedFontSize => Layout.FontSize;

    protected internal override void DrawSelf(DrawContext ctx)
    {
        if (mText.Length == 0) return;
        var world = WorldMatrix;
        var scale = ctx.RasterScaleFor(world);
        TextTexture? painted;
        try { painted = Cache.Get(Layout, scale); }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"text of {Name} could not be painted", e);
            mText = "";
            return;
        }
        if (painted is null) return;
        ctx.Renderer.DrawTexture(painted.Texture, world, painted.LocalRect, Rect.Unit, ctx.Apply(Color));
    }
}
