namespace Chalipa;

/// <summary>The sounds the board asks for, gathered so the board names each cue once; they play through the sound manager.</summary>
public static class BoardSounds
{
    private static SoundManager? Sounds => SoundManager.HasInstance ? SoundManager.Instance : null;

    /// <summary>The note of the letter just added, rising with its place in the word.</summary>
    public static void LetterSound(int index) => Sounds?.PlayLetterSound(index);

    public static void LetterCanceld() => Sounds?.PlayLetterCanceld();

    public static void Shuffle() => Sounds?.PlayShuffle();

    /// <summary>The cue for a classified word of at least two characters.</summary>
    public static void WordResult(WordCheckResault result) => Sounds?.CheckWordSoundPlay(result);
}
