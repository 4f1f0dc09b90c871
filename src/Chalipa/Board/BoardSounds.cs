namespace Chalipa.Board;

using Chalipa.Engine.Diagnostics;
using Chalipa.Puzzle;
using Chalipa.Settings;

/// <summary>
/// The sounds the board asks for, gathered so the board names each cue once. They play through the
/// sound manager, so the player's sound switch silences them; without one the board stays silent.
/// </summary>
public static class BoardSounds
{
    /// <summary>The note of the letter at <paramref name="index"/> of the word being built, from 0.</summary>
    public static void LetterSound(int index) => Play(s => s.PlayLetterSound(index));

    /// <summary>A letter taken back, or a one-letter word submitted.</summary>
    public static void LetterCanceld() => Play(s => s.PlayLetterCanceld());

    public static void Shuffle() => Play(s => s.PlayShuffle());

    /// <summary>The cue for a classified word of at least two characters.</summary>
    public static void WordResult(WordCheckResault result) => Play(s => s.CheckWordSoundPlay(result));

    private static void Play(Action<SoundManager> play)
    {
        if (!SoundManager.HasInstance) return;
        try { play(SoundManager.Instance); }
        catch (Exception e) { Log.Warning("a board sound failed: " + e.Message); }
    }
}
