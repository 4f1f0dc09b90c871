namespace Chalipa.Engine.Text;

using SkiaSharp;
using Topten.RichTextKit;

/// <summary>Maps every text style to the bundled typeface of the nearest weight.</summary>
public sealed class VazirmatnFontMapper : FontMapper
{
    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) =>
        FontLibrary.Typeface(FontLibrary.NearestWeight(style.FontWeight));
}
