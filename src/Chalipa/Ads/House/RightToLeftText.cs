namespace Chalipa.Ads;

using System.Text;

/// <summary>Tells a right-to-left text (Persian, Arabic, Hebrew) from a left-to-right one by its first letter of either kind, as the bidi rules do.</summary>
public static class RightToLeftText
{
    public static bool IsRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var rune in text.EnumerateRunes())
        {
            var v = rune.Value;
            if (v is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF) return true;
            // any other letter is of a left-to-right script
            if (Rune.IsLetter(rune)) return false;
        }
        return false;
    }
}
