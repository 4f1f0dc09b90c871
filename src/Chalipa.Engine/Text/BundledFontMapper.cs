namespace Chalipa.Engine.Text;

using SkiaSharp;
using Topten.RichTextKit;

/// <summary>Maps every text style to the typeface of <see cref="FontLibrary.Family"/> of the nearest weight.</summary>
public sealed class BundledFontMapper : FontMapper
{
    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) =>
        FontLibrary.Typeface(FontLibrary.NearestWeight(style.FontWeight));
}
