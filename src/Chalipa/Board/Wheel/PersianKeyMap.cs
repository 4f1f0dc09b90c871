namespace Chalipa.Board;

using Chalipa.Core;

/// <summary>
/// Letters typed on the keyboard: Persian characters as they are, and the Latin characters of the
/// keys that carry each letter on the standard Persian layout (ISIRI 9147), so a Latin layout plays too.
/// </summary>
public static class PersianKeyMap
{
    private static readonly Dictionary<char, AlphabetLetters> mLatin = new()
    {
        ['q'] = AlphabetLetters.ض, ['w'] = AlphabetLetters.ص, ['e'] = AlphabetLetters.ث, ['r'] = AlphabetLetters.ق,
        ['t'] = AlphabetLetters.ف, ['y'] = AlphabetLetters.غ, ['u'] = AlphabetLetters.ع, ['i'] = AlphabetLetters.ه,
        ['o'] = AlphabetLetters.خ, ['p'] = AlphabetLetters.ح, ['['] = AlphabetLetters.ج, [']'] = AlphabetLetters.چ,
        ['a'] = AlphabetLetters.ش, ['s'] = AlphabetLetters.س, ['d'] = AlphabetLetters.ی, ['f'] = AlphabetLetters.ب,
        ['g'] = AlphabetLetters.ل, ['h'] = AlphabetLetters.ا, ['j'] = AlphabetLetters.ت, ['k'] = AlphabetLetters.ن,
        ['l'] = AlphabetLetters.م, [';'] = AlphabetLetters.ک, ['\''] = AlphabetLetters.گ,
        ['z'] = AlphabetLetters.ظ, ['x'] = AlphabetLetters.ط, ['c'] = AlphabetLetters.ز, ['v'] = AlphabetLetters.ر,
        ['b'] = AlphabetLetters.ذ, ['n'] = AlphabetLetters.د, ['m'] = AlphabetLetters.پ, [','] = AlphabetLetters.و,
        // The shifted keys of the layout that give letters: ژ over ز, آ over ا, Arabic yeh over ی.
        ['C'] = AlphabetLetters.ژ, ['H'] = AlphabetLetters.ا, ['D'] = AlphabetLetters.ی,
    };

    /// <summary>The wheel letter a typed character stands for, or <see cref="AlphabetLetters.none"/>.</summary>
    public static AlphabetLetters LetterOf(char c)
    {
        if (IsPersianLetter(c))
            return FarsiStringExtensions.ChangeLetterToEnum(FarsiStringExtensions.FixCharForDictonry(c));
        if (mLatin.TryGetValue(c, out var letter)) return letter;
        // Caps Lock on: an upper-case key without a letter of its own types its lower-case letter.
        if (char.IsAsciiLetterUpper(c) && mLatin.TryGetValue(char.ToLowerInvariant(c), out letter)) return letter;
        return AlphabetLetters.none;
    }

    /// <summary>The letter a typed text (one character as the keyboard delivers it) stands for.</summary>
    public static AlphabetLetters LetterOf(string text) =>
        text is { Length: 1 } ? LetterOf(text[0]) : AlphabetLetters.none;

    private static bool IsPersianLetter(char c)
    {
        if (c == '\u0622' || c == '\u064A') return true; // آ and Arabic yeh stand for ا and ی
        var letter = FarsiStringExtensions.ChangeLetterToEnum(c);
        // Everything outside the alphabet reads as ا, so ا itself must be told apart by its own character.
        return letter != AlphabetLetters.ا || c == '\u0627';
    }
}
