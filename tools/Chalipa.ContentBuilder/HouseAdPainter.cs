/*
 * Turns the data of one advertised app into PNG bytes in memory. The three public methods each
 * pass a drawing callback to Paint, which readies the fonts and a transparent surface, runs the
 * callback and encodes the result. DrawIcon serves both the standalone icon and the banner, so a
 * change to it shows in both. DrawText lays out wrapped text in either direction and returns its
 * height, which lets the banner stack the description under a title of any number of lines.
 */
namespace Chalipa.ContentBuilder;

using Chalipa.App;
using Chalipa.Engine.Text;
using SkiaSharp;
using Topten.RichTextKit;

/// <summary>Draws the sample house adverts' pictures (banners, buttons, icons) with the game's own font, as PNG files.</summary>
public static class HouseAdPainter
{
    /// <summary>A full-screen banner: the app's colours, its icon, name and pitch; its lower fifth is left for the button.</summary>
    public static byte[] Banner(HouseAdSample.App app, int width, int height, bool english)
    {
        return Paint(width, height, canvas =>
        {
            // Colour is packed as ARGB, so its leading FF makes the background opaque.
            var colour = new SKColor(app.Colour);
            using (var paint = new SKPaint { IsAntialias = true })
            {
                // The gradient axis leans, ending at 30% of the width on the bottom edge; Clamp
                // extends the end colours over the corners that lie beyond the axis.
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width * 0.3f, height), [Lighter(colour, 0.25f), Darker(colour, 0.35f)], SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, width, height, paint);
            }
            // soft rings behind the icon
            using (var ring = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(28), Style = SKPaintStyle.Stroke, StrokeWidth = Math.Min(width, height) * 0.03f })
            {
                // The radii grow by a fifth of the shorter side: 144, 288 and 432 on a 720x1280
                // banner.
                for (var i = 1; i <= 3; i++) canvas.DrawCircle(width * 0.5f, height * 0.3f, Math.Min(width, height) * 0.2f * i, ring);
            }
            // Landscape puts the text left and the icon right; portrait, and a square too, stacks
            // the icon above the text.
            var landscape = width > height;
            var side = Math.Min(width, height) * (landscape ? 0.34f : 0.4f);
            // At 1280x720 the icon is 244.8 wide and starts at x = 876, while the text column ends
            // at 768, so the two do not meet. Changing one of these fractions means checking the
            // other.
            var iconX = landscape ? width * 0.78f - side / 2 : (width - side) / 2;
            var iconY = landscape ? height * 0.16f : height * 0.12f;
            DrawIcon(canvas, app, new SKRect(iconX, iconY, iconX + side, iconY + side));

            var textLeft = landscape ? width * 0.06f : width * 0.08f;
            var textWidth = landscape ? width * 0.54f : width * 0.84f;
            // In portrait the title hangs from the icon's lower edge: at 720x1280 that is 153.6 +
            // 288 + 64 = 505.6.
            var titleTop = landscape ? height * 0.14f : iconY + side + height * 0.05f;
            var title = english ? app.TitleEn : app.TitleFa;
            // The measured height is kept because a long title wraps, and the description must
            // start below its last line.
            var titleHeight = DrawText(canvas, title, textLeft, titleTop, textWidth, landscape ? height * 0.13f : width * 0.13f, 900, SKColors.White, !english);
            DrawText(canvas, english ? app.DescriptionEn : app.DescriptionFa, textLeft, titleTop + titleHeight + height * 0.03f, textWidth,
                landscape ? height * 0.06f : width * 0.055f, 500, SKColors.White.WithAlpha(235), !english);
        });
    }

    /// <summary>The call-to-action picture drawn inside the banner.</summary>
    public static byte[] Button(HouseAdSample.App app, bool english)
    {
        const int width = 480, height = 132;
        return Paint(width, height, canvas =>
        {
            // The pill spans y 6 to 120, and the radius is half of that 114, so both ends are full
            // half circles. The space left below it holds the shadow.
            var rect = new SKRoundRect(new SKRect(6, 6, width - 6, height - 12), (height - 18) / 2f);
            using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            {
                // Save and Restore confine the 6 pixel shift to the shadow; without them the fill
                // would move down too and cover it.
                canvas.Save();
                canvas.Translate(0, 6);
                canvas.DrawRoundRect(rect, shadow);
                canvas.Restore();
            }
            using (var fill = new SKPaint { IsAntialias = true })
            {
                var accent = new SKColor(app.Accent);
                // The gradient runs from the pill's top edge to its bottom edge, so these numbers
                // must follow the rectangle above.
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, height - 12), [Lighter(accent, 0.2f), accent], SKShaderTileMode.Clamp);
                canvas.DrawRoundRect(rect, fill);
            }
            var text = english ? app.ButtonEn : app.ButtonFa;
            DrawText(canvas, text, 20, 0, width - 40, 50, 800, new SKColor(0xFF1E1E2A), !english, centred: true, boxHeight: height - 12);
        });
    }

    /// <summary>The app's icon on its own, for native adverts.</summary>
    public static byte[] Icon(HouseAdSample.App app, int size) => Paint(size, size, canvas => DrawIcon(canvas, app, new SKRect(0, 0, size, size)));

    /// <summary>
    /// Draws inside the given rectangle, with sizes taken from its width and height, so the same
    /// code serves a 192 pixel icon and the larger one on a banner.
    /// </summary>
    private static void DrawIcon(SKCanvas canvas, HouseAdSample.App app, SKRect rect)
    {
        var colour = new SKColor(app.Colour);
        var accent = new SKColor(app.Accent);
        var r = rect.Width * 0.22f;
        using (var back = new SKPaint { IsAntialias = true, Color = SKColors.White })
            canvas.DrawRoundRect(rect, r, r, back);
        // The negative inflation shrinks the rectangle by 6% on each side, which leaves the white
        // plate visible as a border.
        var inner = SKRect.Inflate(rect, -rect.Width * 0.06f, -rect.Height * 0.06f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Shader points are canvas coordinates, not relative to the shape, so they are taken
            // from the inner rectangle wherever the icon is placed.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(inner.Left, inner.Top), new SKPoint(inner.Right, inner.Bottom), [Lighter(colour, 0.15f), Darker(colour, 0.2f)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, r * 0.8f, r * 0.8f, fill);
        }
        // a small board of tiles, one lit in the accent colour
        var cell = inner.Width / 4.2f;
        var gap = cell * 0.15f;
        // Three cells and two gaps make 3.3 cells, about 79% of the inner width; half of that is
        // taken from the middle to centre the board.
        var start = new SKPoint(inner.MidX - (cell * 3 + gap * 2) / 2, inner.MidY - (cell * 3 + gap * 2) / 2);
        using var tile = new SKPaint { IsAntialias = true };
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            // The key's length shifts the pattern, so icons can differ without extra data. A
            // length of 16 lights three tiles (row 0 columns 0 and 2, row 2 column 1); a length of
            // 17 lights the centre tile alone.
            tile.Color = (row + col * 2 + app.Key.Length) % 4 == 0 ? accent : SKColors.White.WithAlpha(215);
            var x = start.X + col * (cell + gap);
            var y = start.Y + row * (cell + gap);
            canvas.DrawRoundRect(new SKRect(x, y, x + cell, y + cell), cell * 0.2f, cell * 0.2f, tile);
        }
    }

    // paints wrapped text into the box and returns its height
    private static float DrawText(SKCanvas canvas, string text, float left, float top, float width, float size, int weight, SKColor colour,
        bool rightToLeft, bool centred = false, float boxHeight = 0)
    {
        var block = new TextBlock
        {
            FontMapper = FontLibrary.Mapper,
            BaseDirection = rightToLeft ? TextDirection.RTL : TextDirection.LTR,
            Alignment = centred ? TextAlignment.Center : rightToLeft ? TextAlignment.Right : TextAlignment.Left,
            MaxWidth = width,
        };
        block.AddText(text, new Style { FontSize = size, FontWeight = weight, TextColor = colour, LineHeight = 1.25f });
        // Vertical centring needs both the flag and a box height: a block 60 high in a box of 120
        // starts 30 below the top. The text must be added before this, as the height is measured
        // from it.
        var y = centred && boxHeight > 0 ? top + (boxHeight - block.MeasuredHeight) / 2 : top;
        block.Paint(canvas, new SKPoint(left, y));
        return block.MeasuredHeight;
    }

    /// <summary>
    /// Runs the callback at once, so what it captures need only live for this call.
    /// </summary>
    private static byte[] Paint(int width, int height, Action<SKCanvas> draw)
    {
        // Comes before the callback because DrawText reads the shared font mapper while drawing.
        GameIdentity.ApplyFonts();
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // What the callback leaves unpainted, such as the corners around the rounded button and
        // icon, stays transparent in the PNG.
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out before the native data, image and surface are disposed on return.
        return data.ToArray();
    }

    /// <summary>
    /// Moves each channel the given share of the way to 255 and keeps the alpha: 46 lightened by
    /// 0.25 becomes 98. The share must lie between 0 and 1 for the result to fit a byte.
    /// </summary>
    private static SKColor Lighter(SKColor c, float by) =>
        new((byte)(c.Red + (255 - c.Red) * by), (byte)(c.Green + (255 - c.Green) * by), (byte)(c.Blue + (255 - c.Blue) * by), c.Alpha);

    /// <summary>
    /// Scales each channel towards zero, dropping the fraction: 46 darkened by 0.35 becomes 29.
    /// </summary>
    private static SKColor Darker(SKColor c, float by) => new((byte)(c.Red * (1 - by)), (byte)(c.Green * (1 - by)), (byte)(c.Blue * (1 - by)), c.Alpha);
}
