/*
 * Tests how text is shaped and placed: font lookup, right-to-left order, alignment, wrapping and
 * shrinking to fit. Most checks compare positions or sizes with the box given to
 * TextLayout.Create, using ranges instead of exact glyph widths. The font family is static state
 * shared by all layouts, so the test that changes it must put it back.
 */
namespace Chalipa.Engine.Tests.Text;

using System.Numerics;
using Chalipa.Engine.Text;

public class TextLayoutTests
{
    /// <summary>
    /// The shared base style; tests derive variants using "with", which copies it and leaves this
    /// one unchanged.
    /// </summary>
    private static readonly TextStyle mStyle = new() { FontSize = 40 };

    [Fact]
    public void BundledFontsAreFound()
    {
        Assert.True(FontLibrary.HasBundledFonts, $"fonts looked for in {FontLibrary.FontDirectory}");
        Assert.Equal("Vazirmatn", FontLibrary.Typeface(FontWeight.Bold).FamilyName);
    }

    /// <summary>
    /// Tries no family at all, then one whose pattern matches no file. In both cases lookup must
    /// report that no bundled fonts exist, and without a family text must still lay out.
    /// </summary>
    [Fact]
    public void TheFamilyTheAppGivesNamesTheFilesAndWithoutOneTheDefaultTypefaceServes()
    {
        try
        {
            FontLibrary.Family = null;
            Assert.False(FontLibrary.HasBundledFonts);
            Assert.NotEqual("Vazirmatn", FontLibrary.Typeface(FontWeight.Bold).FamilyName);
            Assert.True(TextLayout.Create("سلام", mStyle, new Vector2(600, 100)).LineCount >= 1);

            FontLibrary.Family = EngineSetup.Fonts with { FilePattern = "Missing-{0}.ttf" };
            Assert.Null(FontLibrary.FontDirectory);
            Assert.False(FontLibrary.HasBundledFonts);
        }
        finally { FontLibrary.Family = EngineSetup.Fonts; }
        Assert.True(FontLibrary.HasBundledFonts);
        Assert.Equal("Vazirmatn-Black.ttf", EngineSetup.Fonts.FileOf(FontWeight.Black));
        Assert.True(File.Exists(Path.Combine(FontLibrary.FontDirectory!, "Vazirmatn-Medium.ttf")));
    }

    [Fact]
    public void RightToLeftParagraphStartsAtTheRightEdge()
    {
        var layout = TextLayout.Create("سلام دنیا", mStyle, new Vector2(600, 100));
        var first = layout.CharacterX(0);
        // Index 8 is the last letter: four letters, a space at 4, then four more.
        var last = layout.CharacterX(8);
        Assert.True(first > last, $"first letter at {first}, last at {last}");
        Assert.InRange(first, 590, 601);
        Assert.True(layout.MeasuredSize.X is > 80 and < 400);
        Assert.Equal(1, layout.LineCount);
    }

    /// <summary>
    /// Digits and Latin letters run left to right even inside a right-to-left paragraph, while the
    /// groups themselves follow each other from the right.
    /// </summary>
    [Fact]
    public void DigitsAndLatinKeepTheirOrderInsidePersian()
    {
        // indexes: مرحله 0-4, space 5, "12" 6-7, space 8, "abc" 9-11
        var layout = TextLayout.Create("مرحله 12 abc", mStyle, new Vector2(600, 100));
        float X(int i) => layout.CharacterX(i);
        Assert.True(X(9) < X(10) && X(10) < X(11), "abc reads left to right");
        Assert.True(X(6) < X(7), "12 reads left to right");
        Assert.True(X(11) < X(6), "abc sits left of 12");
        Assert.True(X(7) < X(4), "12 sits left of the Persian word");
        Assert.True(X(4) < X(0), "the Persian word reads right to left");
        // visually, from the right: the Persian word, then 12, then abc
        var runs = layout.Runs.Where(r => r.End - r.Start > 1).OrderByDescending(r => r.Right).ToList();
        Assert.Equal([(0, true), (6, false), (9, false)], runs.Select(r => (r.Start, r.RightToLeft)));
    }

    /// <summary>
    /// The ranges bound the centre of the text, not its edges. In the 600-wide box, centred text
    /// should lie near 300, and right-aligned text between 500 and 600.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Right, 500f, 600f)]
    [InlineData(TextAlign.Left, 0f, 100f)]
    [InlineData(TextAlign.Center, 250f, 350f)]
    public void AlignmentPlacesTheTextInTheBox(TextAlign align, float minCentre, float maxCentre)
    {
        var layout = TextLayout.Create("سلام", mStyle with { Align = align }, new Vector2(600, 100));
        var r = layout.TextRect;
        Assert.InRange(r.X + r.Width / 2, minCentre, maxCentre);
        Assert.InRange(r.Y + r.Height / 2, 40, 60); // middle by default
    }

    [Fact]
    public void WrappingBreaksLongTextIntoLinesWithinTheWidth()
    {
        var text = "این یک جمله‌ی بلند فارسی است که باید در چند سطر شکسته شود تا در کادر جا بگیرد";
        var layout = TextLayout.Create(text, mStyle with { Wrap = true }, new Vector2(300, 0));
        Assert.True(layout.LineCount >= 3, $"{layout.LineCount} lines");
        // Half a unit of slack allows for rounding in the measured width.
        Assert.True(layout.MeasuredSize.X <= 300.5f);
    }

    [Fact]
    public void AutoFitShrinksUntilTheTextFits()
    {
        var text = "مرحله‌ی خیلی خیلی طولانی";
        var box = new Vector2(200, 60);
        var plain = TextLayout.Create(text, mStyle, box);
        Assert.False(plain.Fits);
        var fitted = TextLayout.Create(text, mStyle with { AutoFit = true, MinFontSize = 8 }, box);
        Assert.True(fitted.Fits);
        Assert.True(fitted.FontSize < 40);
        // The lower bound of 180 catches shrinking too far: the text must fill at least nine
        // tenths of the 200-wide box.
        Assert.True(fitted.MeasuredSize.X <= 200.01f && fitted.MeasuredSize.X > 180, $"width {fitted.MeasuredSize.X}");
        // text that fits keeps its size
        Assert.Equal(40, TextLayout.Create("سلام", mStyle with { AutoFit = true }, new Vector2(400, 100)).FontSize);
    }

    /// <summary>
    /// With wrapping on, the fitter can use the box's height as well, so the result must have two
    /// or more lines and stay within 130.
    /// </summary>
    [Fact]
    public void AutoFitWithWrappingUsesMoreLinesBeforeGivingUpSize()
    {
        var text = "یک دو سه چهار پنج شش هفت هشت نه ده";
        var fitted = TextLayout.Create(text, mStyle with { Wrap = true, AutoFit = true }, new Vector2(260, 130));
        Assert.True(fitted.Fits);
        Assert.True(fitted.LineCount >= 2);
        Assert.True(fitted.MeasuredSize.Y <= 130.01f);
    }

    /// <summary>
    /// Rasterize gives null when there is nothing to paint, so callers must check for it before
    /// using the texture.
    /// </summary>
    [Fact]
    public void EmptyTextMeasuresNothing()
    {
        var layout = TextLayout.Create("", mStyle, new Vector2(100, 100));
        Assert.Equal(0, layout.MeasuredSize.X);
        Assert.Null(layout.Rasterize(1));
    }
}
