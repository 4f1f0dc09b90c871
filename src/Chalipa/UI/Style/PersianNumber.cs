namespace Chalipa.UI;

using System.Globalization;
using System.Text;

/// <summary>Numbers written with Persian digits, as every number the player reads is.</summary>
public static class PersianNumber
{
    public static string Of(int value) => Digits(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text with each ASCII digit replaced by its Persian digit.</summary>
    public static string Digits(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text) sb.Append(c is >= '0' and <= '9' ? (char)('۰' + (c - '0')) : c);
        return sb.ToString();
    }
}
