namespace Chalipa.ContentBuilder;

using System.Text;

/// <summary>Normalisation of list words to the game's alphabet.</summary>
public static class PersianWords
{
    /// <summary>The 32 letters in <see cref="AlphabetLetters"/> order.</summary>
    public const string Alphabet = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";

    public const char Madda = '\u0622';
    public const char Zwnj = '\u200C';

    /// <summary>
    /// Folds Arabic kaf and yeh to the Persian letters and drops diacritics and tatweel; returns null when
    /// anything outside the 32 letters, آ and the zero-width non-joiner remains.
    /// </summary>
    public static string? Normalise(string raw)
    {
        var sb = new StringBuilder(raw.Length);
        foreach (var c in raw.Trim())
        {
            switch (c)
            {
                case '\u0643': sb.Append('\u06A9'); break;
                case '\u064A' or '\u0649': sb.Append('\u06CC'); break;
                case '\u0640': break;
                case >= '\u064B' and <= '\u065F': break;
                case '\u0670': break;
                default:
                    if (c != Madda && c != Zwnj && Alphabet.IndexOf(c) < 0) return null;
                    sb.Append(c);
                    break;
            }
        }
        return sb.Length == 0 ? null : sb.ToString();
    }

    /// <summary>The word as the grid spells it: آ written as ا.</summary>
    public static string ToGridText(string word) => word.Replace(Madda, '\u0627');

    public static bool IsGridText(string text)
    {
        foreach (var c in text)
            if (Alphabet.IndexOf(c) < 0) return false;
        return text.Length > 0;
    }

    public static int LetterIndex(char c) => Alphabet.IndexOf(c == Madda ? '\u0627' : c);
}
