/*
 * Identifies what an achievement counts. The numbers matter too: the manager adds the word length
 * minus 3 to a three-letter member, so the runs 0 to 5 and 13 to 18 must stay consecutive.
 */
namespace Chalipa.Live;

/// <summary>What an achievement counts; the names are also its stored keys.</summary>
public enum AchivmnetType
{
    Found3LettersPuzzleWord = 0,
    Found4LettersPuzzleWord = 1,
    Found5LettersPuzzleWord = 2,
    Found6LettersPuzzleWord = 3,
    Found7LettersPuzzleWord = 4,
    Found8LettersPuzzleWord = 5,
    PassLevel = 6,
    BonusWordFound = 7,
    GetCoin = 8,
    FireWorkUse = 9,
    BullsEyeUse = 10,
    HintUse = 11,
    PuzzleWordsFound = 12,
    Found3LettersBonusWord = 13,
    Found4LettersBonusWord = 14,
    Found5LettersBonusWord = 15,
    Found6LettersBonusWord = 16,
    Found7LettersBonusWord = 17,
    Found8LettersBonusWord = 18,
    /// <summary>
    /// Stands outside the first run, so it needs its own case: 0 + (9 - 3) would give PassLevel.
    /// </summary>
    Found9LettersPuzzleWord = 19,
    ColloctDailyGift = 20,
    CompeletDailyMonth = 21,
    CompleteDailyLevel = 22,
    RotateWheel = 23,
}
