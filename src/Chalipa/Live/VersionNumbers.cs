namespace Chalipa.Live;

/// <summary>
/// Version strings as the markets and the game write them: decimal numbers separated by single
/// non-digit characters ("1.10.2"). Compared number by number, a missing number counting as 0.
/// </summary>
public static class VersionNumbers
{
    /// <summary>Longest version text read; longer ones are not versions.</summary>
    public const int MaxLength = 32;

    /// <summary>Most numbers a version may have.</summary>
    public const int MaxParts = 8;

    // nine digits always fit an int, so no run can overflow
    private const int MaxDigits = 9;

    /// <summary>The numbers of <paramref name="text"/>, or null when it is not a version string.</summary>
    public static int[]? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return null;
        var parts = new List<int>(4);
        var i = 0;
        while (true)
        {
            var start = i;
            var value = 0;
            while (i < text.Length && text[i] is >= '0' and <= '9')
            {
                if (i - start == MaxDigits) return null;
                value = value * 10 + (text[i] - '0');
                i++;
            }
            if (i == start) return null; // empty number: leading, trailing or doubled separator
            parts.Add(value);
            if (parts.Count > MaxParts) return null;
            if (i == text.Length) return [.. parts];
            // one separator, which must be followed by a number
            if (char.IsWhiteSpace(text[i]) || char.IsControl(text[i])) return null;
            i++;
        }
    }

    /// <summary>Whether <paramref name="text"/> is a version string.</summary>
    public static bool IsValid(string? text) => Parse(text) is not null;

    /// <summary>
    /// Negative when <paramref name="a"/> is older than <paramref name="b"/>, positive when newer, 0
    /// when equal; "1.2" equals "1.2.0". Null when either is not a version string.
    /// </summary>
    public static int? Compare(string? a, string? b)
    {
        if (Parse(a) is not { } x || Parse(b) is not { } y) return null;
        for (var i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            var p = i < x.Length ? x[i] : 0;
            var q = i < y.Length ? y[i] : 0;
            if (p != q) return p < q ? -1 : 1;
        }
        return 0;
    }

    /// <summary>Whether <paramref name="candidate"/> is a version string newer than <paramref name="current"/>.</summary>
    public static bool IsNewer(string? candidate, string? current) => Compare(candidate, current) > 0;
}
