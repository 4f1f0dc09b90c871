/*
 * Pins down how Persian text is turned into letter values and cleaned before use. One group of
 * tests covers the mapping between characters and AlphabetLetters, including the fallback for
 * characters outside the table. Another covers the normaliser, whose string and span overloads
 * must agree. Two of the tests walk through all 65,536 char values, so a change to either table
 * shows up even for characters nobody listed.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;

public class FarsiStringExtensionsTests
{
    [Fact]
    public void EveryLetterConvertsToItsOwnValueAndBack()
    {
        // Relies on the letters being numbered from zero without gaps and on none coming directly
        // after the last of them.
        for (var i = 0; i < (int)AlphabetLetters.none; i++)
        {
            var letter = (AlphabetLetters)i;
            var text = letter.ToText();
            Assert.Single(text);
            Assert.Equal(letter, FarsiStringExtensions.ChangeLetterToEnum(text[0]));
        }
        Assert.Equal("", AlphabetLetters.none.ToText());
    }

    /// <summary>
    /// A character without an entry becomes alef, so the result cannot tell a real alef from a
    /// digit, a space or a Latin letter. Callers that care must clean the text first.
    /// </summary>
    [Theory]
    [InlineData('\u0627', AlphabetLetters.ا)]
    [InlineData('\u0622', AlphabetLetters.ا)] // آ
    [InlineData('\u0643', AlphabetLetters.ا)] // Arabic kaf is not folded to ک
    [InlineData('\u0649', AlphabetLetters.ا)]
    [InlineData('\u0629', AlphabetLetters.ا)]
    [InlineData('a', AlphabetLetters.ا)]
    [InlineData('7', AlphabetLetters.ا)]
    [InlineData(' ', AlphabetLetters.ا)]
    [InlineData('\u200C', AlphabetLetters.ا)]
    [InlineData('\u064A', AlphabetLetters.ی)] // Arabic yeh
    [InlineData('\u06CC', AlphabetLetters.ی)]
    [InlineData('\u06A9', AlphabetLetters.ک)]
    [InlineData('\u0698', AlphabetLetters.ژ)]
    [InlineData('\u0647', AlphabetLetters.ه)]
    public void ChangeLetterToEnumFollowsTheTable(char c, AlphabetLetters expected) =>
        Assert.Equal(expected, FarsiStringExtensions.ChangeLetterToEnum(c));

    [Fact]
    public void NoCharacterEverConvertsToNone()
    {
        for (var c = 0; c <= char.MaxValue; c++)
            Assert.NotEqual(AlphabetLetters.none, FarsiStringExtensions.ChangeLetterToEnum((char)c));
    }

    [Fact]
    public void ChangeWordToEnumKeepsOneValuePerCharacter()
    {
        // The zero-width non-joiner is not skipped but becomes alef, so seven characters give
        // seven values and positions still line up with the input.
        var letters = FarsiStringExtensions.ChangeWordToEnum("کتاب\u200Cها");
        Assert.Equal(
            [AlphabetLetters.ک, AlphabetLetters.ت, AlphabetLetters.ا, AlphabetLetters.ب, AlphabetLetters.ا, AlphabetLetters.ه, AlphabetLetters.ا],
            letters);
    }

    /// <summary>
    /// Text without a right-to-left character yields nothing, but one such character is enough to
    /// keep the rest: "hello" is emptied, while "a ب" loses only its space and keeps the a.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("hello", "")]
    [InlineData("12345", "")]
    [InlineData("کتاب\u200Cها", "کتابها")]
    [InlineData("  کتاب  ", "کتاب")]
    [InlineData("ك*ت.ا\\ب/@,;|", "كتاب")] // every drop-set entry vanishes; Arabic kaf stays
    [InlineData("ماهي", "ماهی")]          // Arabic yeh becomes Persian yeh
    [InlineData("آب", "آب")]              // آ stays
    [InlineData("آب-بازی؟", "آب-بازی؟")]  // other punctuation stays
    [InlineData("\uFE8Dx", "\uFE8Dx")]    // a presentation form counts as right-to-left
    [InlineData("a ب", "aب")]
    public void FixFarsiStringNormalises(string input, string expected)
    {
        Assert.Equal(expected, FarsiStringExtensions.FixFarsiString(input));
        Span<char> buffer = stackalloc char[64];
        var n = FarsiStringExtensions.FixFarsiString(input.AsSpan(), buffer);
        Assert.Equal(expected, buffer[..n].ToString());
    }

    /// <summary>
    /// Eight letters do not fit into three places; the caller gets -1 in place of a length and must
    /// check for it before slicing the buffer.
    /// </summary>
    [Fact]
    public void SpanNormaliserReportsAShortBuffer() =>
        Assert.Equal(-1, FarsiStringExtensions.FixFarsiString("کتابخانه".AsSpan(), stackalloc char[3]));

    [Fact]
    public void ExactlyTheElevenDropCharactersVanishInsideAWord()
    {
        var dropped = new HashSet<char>();
        Span<char> buffer = stackalloc char[8];
        for (var c = 0; c <= char.MaxValue; c++)
        {
            // The letters on both sides make the text right-to-left whatever the probe is. A
            // length of 2 means the probe was dropped; a replaced character, such as Arabic yeh,
            // still gives 3.
            var text = "ب" + (char)c + "ب";
            var n = FarsiStringExtensions.FixFarsiString(text.AsSpan(), buffer);
            if (FarsiStringExtensions.FixFarsiString(text).Length == 2) dropped.Add((char)c);
            Assert.Equal(FarsiStringExtensions.FixFarsiString(text), buffer[..n].ToString());
        }
        Assert.Equal(" *.\\/@,;|\u200C".ToHashSet(), dropped);
    }

    [Theory]
    [InlineData('\u0622', '\u0627')]
    [InlineData('\u0627', '\u0627')]
    [InlineData('\u0623', '\u0623')]
    [InlineData('ب', 'ب')]
    public void FixCharForDictonryFoldsOnlyAlefMadda(char input, char expected) =>
        Assert.Equal(expected, FarsiStringExtensions.FixCharForDictonry(input));

    /// <summary>
    /// The carriage return goes both before a line feed and at the very end; the line feed and the
    /// order of the letters stay.
    /// </summary>
    [Fact]
    public void RightToLeftTextRemovesCarriageReturns() =>
        Assert.Equal("سلام\nدنیا", FarsiStringExtensions.RightToLeftText("سلام\r\nدنیا\r"));
}
