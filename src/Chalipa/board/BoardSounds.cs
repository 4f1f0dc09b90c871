namespace Chalipa;

/// <summary>The sounds the board asks for, gathered so the board names each cue once.</summary>
public static class BoardSounds
{
    public static void LetterSound(int index) { }

    public static void LetterCanceld() { }

    public static void Shuffle() { }

    /// <summary>The cue for a classified word of at least two characters.</summary>
    public static void WordResult(WordCheckResault result) { }
}
