namespace Chalipa.Core;

using System.Text;

/// <summary>Conversions between characters and <see cref="AlphabetLetters"/>, and normalisation of Persian words.</summary>
public static class FarsiStringExtensions
{
    private static readonly string[] mLetterTexts = BuildLetterTexts();

    private static string mNewString = string.Empty;

    /// <summary>The letter a character stands for; every character outside the alphabet reads as ا.</summary>
    public static AlphabetLetters ChangeLetterToEnum(char c) => c switch
    {
        '\u0628' => AlphabetLetters.ب,
        '\u067E' => AlphabetLetters.پ,
        '\u062A' => AlphabetLetters.ت,
        '\u062B' => AlphabetLetters.ث,
        '\u062C' => AlphabetLetters.ج,
        '\u0686' => AlphabetLetters.چ,
        '\u062D' => AlphabetLetters.ح,
        '\u062E' => AlphabetLetters.خ,
        '\u062F' => AlphabetLetters.د,
        '\u0630' => AlphabetLetters.ذ,
        '\u0631' => AlphabetLetters.ر,
        '\u0632' => AlphabetLetters.ز,
        '\u0698' => AlphabetLetters.ژ,
        '\u0633' => AlphabetLetters.س,
        '\u0634' => AlphabetLetters.ش,
        '\u0635' => AlphabetLetters.ص,
        '\u0636' => AlphabetLetters.ض,
        '\u0637' => AlphabetLetters.ط,
        '\u0638' => AlphabetLetters.ظ,
        '\u0639' => AlphabetLetters.ع,
        '\u063A' => AlphabetLetters.غ,
        '\u0641' => AlphabetLetters.ف,
        '\u0642' => AlphabetLetters.ق,
        '\u06A9' => AlphabetLetters.ک,
        '\u06AF' => AlphabetLetters.گ,
        '\u0644' => AlphabetLetters.ل,
        '\u0645' => AlphabetLetters.م,
        '\u0646' => AlphabetLetters.ن,
        '\u0648' => AlphabetLetters.و,
        '\u0647' => AlphabetLetters.ه,
        '\u06CC' or '\u064A' => AlphabetLetters.ی,
        _ => AlphabetLetters.ا,
    };

    /// <summary>One letter per character, in string order.</summary>
    public static List<AlphabetLetters> ChangeWordToEnum(string text)
    {
        var result = new List<AlphabetLetters>(text?.Length ?? 0);
        if (text is null) return result;
        foreach (var c in text) result.Add(ChangeLetterToEnum(c));
        return result;
    }

    /// <summary>The character as the dictionary compares it: آ counts as ا.</summary>
    public static char FixCharForDictonry(char c) => c == '\u0622' ? '\u0627' : c;

    /// <summary>The one-character text of a letter; empty for <see cref="AlphabetLetters.none"/>.</summary>
    public static string ToText(this AlphabetLetters letter)
    {
        var i = (int)letter;
        return i >= 0 && i < mLetterTexts.Length ? mLetterTexts[i] : string.Empty;
    }

    /// <summary>
    /// The normalised word: empty when the text holds no right-to-left character; else Arabic yeh
    /// becomes Persian yeh, the drop set vanishes, and the ends are trimmed.
    /// </summary>
    public static string FixFarsiString(string text)
    {
        // the answer is built in locals: the last-result field is only a record, so lookups may run on several threads
        if (string.IsNullOrEmpty(text) || !HasRightToLeftChar(text)) return mNewString = string.Empty;
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c == '\u064A') sb.Append('\u06CC');
            else if (IsDropped(c)) continue;
            else sb.Append(c);
        }
        var result = sb.ToString().Trim();
        mNewString = result;
        return result;
    }

    /// <summary>
    /// <see cref="FixFarsiString(string)"/> into a caller's buffer, for lookups that must not allocate.
    /// Returns the length written, or -1 when <paramref name="destination"/> is too small.
    /// </summary>
    public static int FixFarsiString(ReadOnlySpan<char> text, Span<char> destination)
    {
        var n = 0;
        var rightToLeft = false;
        foreach (var c in text)
        {
            if (c is >= '\u0600' and <= '\u06FF' or >= '\uFE70' and <= '\uFEFF') rightToLeft = true;
            else if (IsDropped(c)) continue;
            if (n == destination.Length) return -1;
            destination[n++] = c == '\u064A' ? '\u06CC' : c;
        }
        if (!rightToLeft) return 0;
        var start = 0;
        while (start < n && char.IsWhiteSpace(destination[start])) start++;
        var end = n;
        while (end > start && char.IsWhiteSpace(destination[end - 1])) end--;
        if (start > 0) destination[start..end].CopyTo(destination);
        return end - start;
    }

    // The drop set as bit masks over ASCII, plus the zero-width non-joiner.
    private const ulong DropLow = (1UL << ' ') | (1UL << '*') | (1UL << '.') | (1UL << '/') | (1UL << ',') | (1UL << ';');
    private const ulong DropHigh = (1UL << ('\\' - 64)) | (1UL << ('@' - 64)) | (1UL << ('|' - 64));

    private static bool IsDropped(char c) => c switch
    {
        < (char)64 => (DropLow & (1UL << c)) != 0,
        < (char)128 => (DropHigh & (1UL << (c - 64))) != 0,
        _ => c == '\u200C',
    };

    public static bool HasRightToLeftChar(string text) => HasRightToLeftChar(text.AsSpan());

    /// <summary>Whether the text holds a character of the Arabic block or the Arabic presentation forms B.</summary>
    public static bool HasRightToLeftChar(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c is >= '\u0600' and <= '\u06FF' or >= '\uFE70' and <= '\uFEFF') return true;
        return false;
    }

    /// <summary>
    /// The text prepared for right-to-left display. Shaping and visual ordering happen where the text is
    /// drawn (the engine's label lays Persian out right to left), so only carriage returns are removed here.
    /// </summary>
    public static string RightToLeftText(string text) =>
        string.IsNullOrEmpty(text) ? string.Empty : text.Replace("\r", string.Empty, StringComparison.Ordinal);

    private static string[] BuildLetterTexts()
    {
        var texts = new string[(int)AlphabetLetters.none];
        for (var i = 0; i < texts.Length; i++) texts[i] = ((AlphabetLetters)i).ToString();
        return texts;
    }
}
