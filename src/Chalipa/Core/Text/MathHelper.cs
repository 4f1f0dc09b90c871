namespace Chalipa.Core;

using System.Globalization;
using System.Text;

/// <summary>Duration and price texts for count-down labels and the shop.</summary>
public static class MathHelper
{
    /// <summary>Duration with minute (') and second (") marks: 1:02':05" or 02':05" or 5".</summary>
    public static string GetTimeString(float seconds)
    {
        var (h, m, s) = Decompose(seconds);
        if (h > 0) return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}':{2:00}\"", h, m, s);
        if (m > 0) return string.Format(CultureInfo.InvariantCulture, "{0:00}':{1:00}\"", m, s);
        return string.Format(CultureInfo.InvariantCulture, "{0}\"", s);
    }

    /// <summary>Duration with colons only: 1:02:05 or 2:05 or 5.</summary>
    public static string GetTimeStringWithoutTicks(float seconds)
    {
        var (h, m, s) = Decompose(seconds);
        if (h > 0) return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s);
        if (m > 0) return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s);
        return s.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The price's text with a comma between groups of three characters from the right.</summary>
    public static string GetCostWithDots(float cost)
    {
        var text = cost.ToString(CultureInfo.InvariantCulture);
        var reversed = new StringBuilder(text.Length + text.Length / 3);
        for (var i = text.Length - 1; i >= 0; i--)
        {
            var fromRight = text.Length - 1 - i;
            if (fromRight != 0 && fromRight % 3 == 0) reversed.Append(',');
            reversed.Append(text[i]);
        }
        var chars = reversed.ToString().ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>The number's digits grouped by three with commas.</summary>
    public static string NumberSpilit(int worth)
    {
        var text = new StringBuilder(worth.ToString(CultureInfo.InvariantCulture));
        for (var position = text.Length - 3; position > 0; position -= 3) text.Insert(position, ",");
        return text.ToString();
    }

    private static (int Hours, int Minutes, int Seconds) Decompose(float t)
    {
        var hours = 0;
        if (t >= 3600f)
        {
            hours = (int)(t / 3600f);
            t %= 3600f;
        }
        var minutes = 0;
        if (t >= 60f)
        {
            minutes = (int)(t / 60f);
            t %= 60f;
        }
        return (hours, minutes, (int)t);
    }
}
