namespace Chalipa.Engine.Text;

using System.Numerics;
using Chalipa.Engine.Rendering;
using SkiaSharp;
using Topten.RichTextKit;

/// <summary>
/// Shaped, bidi-ordered text laid out in a box: right-to-left paragraphs with digits and Latin
/// runs in their own order, wrapped and aligned, shrunk to fit when asked. Works without a GPU,
/// so sizes are known headless.
/// </summary>
public sealed class TextLayout
{
    private readonly TextBlock mBlock;

    private TextLayout(TextBlock block, string text, TextStyle style, Vector2 box, float fontSize, Vector2 offset)
    {
        mBlock = block;
        Text = text;
        Style = style;
        Box = box;
        FontSize = fontSize;
        Offset = offset;
    }

    public string Text { get; }
    public TextStyle Style { get; }
    public Vector2 Box { get; }

    /// <summary>The font size used (smaller than the style's when auto-fit shrank it).</summary>
    public float FontSize { get; }

    /// <summary>Where the text block's top-left sits in the box.</summary>
    public Vector2 Offset { get; }

    public Vector2 MeasuredSize => new(mBlock.MeasuredWidth, mBlock.MeasuredHeight);

    public int LineCount => mBlock.LineCount;

    /// <summary>The text's own rectangle in the box: the union of its laid-out runs.</summary>
    public Rect TextRect
    {
        get
        {
            float left = float.MaxValue, right = float.MinValue;
            foreach (var line in mBlock.Lines)
                foreach (var run in line.Runs)
                {
                    if (run.Width <= 0) continue;
                    left = Math.Min(left, run.XCoord);
                    right = Math.Max(right, run.XCoord + run.Width);
                }
            if (left > right) return new Rect(Offset.X, Offset.Y, 0, mBlock.MeasuredHeight);
            return new Rect(Offset.X + left, Offset.Y, right - left, mBlock.MeasuredHeight);
        }
    }

    /// <summary>Whether the text fits the box (always true for an empty box size on an axis).</summary>
    public bool Fits => Fit(mBlock, Style, Box);

    /// <summary>The x position in the box of the caret before the code point at <paramref name="index"/> (its leading edge).</summary>
    public float CaretX(int index)
    {
        var info = mBlock.GetCaretInfo(new CaretPosition(index));
        return Offset.X + info.CaretXCoord;
    }

    /// <summary>The runs of one direction as laid out, left to right on each line, in box coordinates.</summary>
    public IReadOnlyList<TextRunInfo> Runs
    {
        get
        {
            var list = new List<TextRunInfo>();
            foreach (var line in mBlock.Lines)
                foreach (var run in line.Runs)
                    list.Add(new TextRunInfo(run.Start, run.End, Offset.X + run.XCoord, Offset.X + run.XCoord + run.Width,
                        Offset.Y + line.YCoord, run.Direction == TextDirection.RTL));
            return list;
        }
    }

    /// <summary>The x position in the box where the glyph of code point <paramref name="index"/> begins in its run's reading direction.</summary>
    public float CharacterX(int index)
    {
        foreach (var line in mBlock.Lines)
            foreach (var run in line.Runs)
                if (index >= run.Start && index < run.End) return Offset.X + run.GetXCoordOfCodePointIndex(index);
        return float.NaN;
    }

    public static TextLayout Create(string? text, TextStyle style, Vector2 box)
    {
        // the layout library is warmed up on a worker at start; it is never used from two threads at once
        TextWarmup.WaitIfRunning();
        return Make(text, style, box);
    }

    /// <summary>What <see cref="Create"/> does, without waiting for the warm-up (the warm-up's own use).</summary>
    internal static TextLayout Make(string? text, TextStyle style, Vector2 box)
    {
        text ??= "";
        var size = style.FontSize;
        var block = Build(text, style, box, size);
        if (style.AutoFit && !Fit(block, style, box) && size > style.MinFontSize)
        {
            // the largest size that fits, to a tenth of a unit
            float lo = style.MinFontSize, hi = size;
            var best = Build(text, style, box, lo);
            if (Fit(best, style, box))
            {
                while (hi - lo > 0.1f)
                {
                    var mid = (lo + hi) / 2;
                    var trial = Build(text, style, box, mid);
                    if (Fit(trial, style, box)) { lo = mid; best = trial; }
                    else hi = mid;
                }
            }
            size = lo;
            block = best;
        }
        return new TextLayout(block, text, style, box, size, Place(block, style, box));
    }

    private static TextBlock Build(string text, TextStyle style, Vector2 box, float fontSize)
    {
        var block = new TextBlock
        {
            FontMapper = FontLibrary.Mapper,
            BaseDirection = style.RightToLeft ? TextDirection.RTL : TextDirection.LTR,
            Alignment = style.Align switch
            {
                TextAlign.Left => TextAlignment.Left,
                TextAlign.Center => TextAlignment.Center,
                _ => TextAlignment.Right,
            },
            MaxWidth = style.Wrap && box.X > 0 ? box.X : null,
        };
        block.AddText(text, new Style
        {
            FontFamily = FontLibrary.FamilyName,
            FontSize = fontSize,
            FontWeight = (int)style.Weight,
            LineHeight = style.LineHeight,
            TextColor = SKColors.White,
        });
        block.Layout();
        return block;
    }

    private static bool Fit(TextBlock block, TextStyle style, Vector2 box)
    {
        var widthOk = box.X <= 0 || MaxLineWidth(block) <= box.X + 0.01f;
        var heightOk = box.Y <= 0 || block.MeasuredHeight <= box.Y + 0.01f;
        return widthOk && heightOk;
    }

    private static float MaxLineWidth(TextBlock block)
    {
        // a word longer than the line overflows the wrap width; measure the widest line
        float widest = 0;
        foreach (var line in block.Lines) widest = Math.Max(widest, line.Width);
        return Math.Max(widest, block.MeasuredWidth);
    }

    private static Vector2 Place(TextBlock block, TextStyle style, Vector2 box)
    {
        float x = 0;
        if (block.MaxWidth is null)
        {
            var free = box.X - block.MeasuredWidth;
            x = style.Align switch
            {
                TextAlign.Left => 0,
                TextAlign.Center => free / 2,
                _ => free,
            };
        }
        var freeY = box.Y - block.MeasuredHeight;
        var y = style.VerticalAlign switch
        {
            VerticalAlign.Top => 0,
            VerticalAlign.Bottom => freeY,
            _ => freeY / 2,
        };
        return new Vector2(x, y);
    }

    /// <summary>Paints the text in white (labels tint it) into a new bitmap covering the box and the text, at <paramref name="scale"/> pixels per unit.</summary>
    internal TextTexture? Rasterize(float scale)
    {
        if (scale <= 0 || string.IsNullOrEmpty(Text)) return null;
        // room for glyph overhangs (swashes and dots reach past their advance)
        var pad = Math.Max(4f, FontSize * 0.25f);
        // only the text's own rectangle: empty parts of the box would cost fill for nothing
        var text = TextRect;
        var x0 = MathF.Floor(text.X - pad);
        var y0 = MathF.Floor(text.Y - pad);
        var x1 = text.Right + pad;
        var y1 = text.Bottom + pad;
        var pw = Math.Clamp((int)MathF.Ceiling((x1 - x0) * scale), 1, 4096);
        var ph = Math.Clamp((int)MathF.Ceiling((y1 - y0) * scale), 1, 4096);
        var bitmap = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-x0 + Offset.X, -y0 + Offset.Y);
            mBlock.Paint(canvas, new TextPaintOptions { Edging = SKFontEdging.Antialias });
        }
        return new TextTexture(new Texture(bitmap) { PixelExact = true }, new Rect(x0, y0, pw / scale, ph / scale));
    }
}
