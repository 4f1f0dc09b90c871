/*
 * Builds the sound-effect clips in code and yields them as pairs of name and clip. All is a lazy
 * iterator, so a clip is synthesised only when the consumer asks for the next pair;
 * SoundManager.Awake runs through it and registers the names the audio system does not know yet.
 * Tone and Melody hold the settings that single notes and tunes share, while sweeps and noises
 * call SoundSynth directly.
 */
using Chalipa.Engine.Audio;

namespace Chalipa;

/// <summary>The game's sound effects, synthesised at start so no audio files ship.</summary>
public static class GameSounds
{
    /// <summary>
    /// Passed to each synth call that makes samples, so the parts joined by Concat or Mix share one
    /// rate.
    /// </summary>
    private const int Rate = 22050;

    // C major pentatonic, so consecutive letters of a word always sound well together.
    private static readonly float[] LetterNotes = [523.25f, 587.33f, 659.25f, 783.99f, 880f, 1046.5f, 1174.66f];

    /// <summary>
    /// An exception while making one clip ends the iteration: SoundManager.Awake keeps the pairs it
    /// has already registered, and the later clips are not made.
    /// </summary>
    public static IEnumerable<(string Name, PcmClip Clip)> All()
    {
        yield return (SoundManager.RegularButtons, Tone(880, 0.05f, Waveform.Triangle, 0.25f));
        yield return (SoundManager.OpenWindow, SoundSynth.Sweep(420, 760, 0.12f, Waveform.Sine, 0.25f, 0.005f, 0.06f, Rate));
        yield return (SoundManager.CancelLetter, SoundSynth.Sweep(600, 380, 0.08f, Waveform.Triangle, 0.22f, 0.003f, 0.04f, Rate));
        yield return (SoundManager.CorrectWord, Melody([659.25f, 783.99f, 1046.5f], 0.09f, 0.3f));
        yield return (SoundManager.CorrectBonusWord, Melody([783.99f, 1174.66f, 1567.98f], 0.08f, 0.28f));
        yield return (SoundManager.Shuffle, SoundSynth.Noise(0.18f, 0.18f, 3, Rate));
        yield return (SoundManager.FindedWord, Melody([587.33f, 587.33f], 0.07f, 0.22f));
        yield return (SoundManager.WrongeWord, SoundSynth.Sweep(220, 150, 0.22f, Waveform.Square, 0.14f, 0.005f, 0.08f, Rate));
        yield return (SoundManager.GetStar, Melody([1046.5f, 1567.98f], 0.08f, 0.25f));
        yield return (SoundManager.CoinDroped, Tone(1318.5f, 0.06f, Waveform.Square, 0.12f));
        // Two tones of equal length mixed into one clip, the upper at about 4/3 of the lower's
        // frequency and half its volume.
        yield return (SoundManager.CoinClaimed, SoundSynth.Mix(Tone(1567.98f, 0.09f, Waveform.Sine, 0.25f), Tone(2093f, 0.09f, Waveform.Sine, 0.12f)));
        // Yields LetterSounds0 to LetterSounds6. The length of LetterNotes must match
        // SoundManager.LetterSoundCount, by which PlayLetterSound wraps its index, or some wrapped
        // names would have no clip.
        for (var i = 0; i < LetterNotes.Length; i++)
            yield return (SoundManager.LetterSoundName(i), Tone(LetterNotes[i], 0.11f, Waveform.Triangle, 0.3f));
        yield return (SoundManager.HintSound, SoundSynth.Sweep(700, 1400, 0.2f, Waveform.Sine, 0.25f, 0.005f, 0.08f, Rate));
        yield return (SoundManager.FireworkSound, SoundSynth.Concat(SoundSynth.Sweep(300, 1200, 0.25f, Waveform.Saw, 0.12f, 0.01f, 0.02f, Rate), SoundSynth.Noise(0.3f, 0.25f, 7, Rate)));
        yield return (SoundManager.BullseyeSound, Melody([1046.5f, 0, 1318.5f], 0.06f, 0.25f));
        yield return (SoundManager.Intro, Melody([523.25f, 659.25f, 783.99f, 1046.5f], 0.1f, 0.22f));
        yield return (SoundManager.EndLevel, Melody([523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f, 1567.98f], 0.11f, 0.28f));
        yield return (SoundManager.FillRainbow, SoundSynth.Sweep(400, 1600, 0.5f, Waveform.Sine, 0.18f, 0.02f, 0.1f, Rate));
        yield return (SoundManager.ProgresCountChange, Tone(1760, 0.04f, Waveform.Triangle, 0.18f));
        yield return (SoundManager.ShowNextLevel, Melody([783.99f, 1046.5f], 0.1f, 0.25f));
        yield return (SoundManager.ShowReward, Melody([659.25f, 880f, 1318.5f], 0.1f, 0.26f));
        yield return (SoundManager.PerkBoldSound, Tone(988, 0.1f, Waveform.Sine, 0.2f));
        yield return (SoundManager.OpenGift, SoundSynth.Concat(SoundSynth.Noise(0.08f, 0.2f, 5, Rate), Melody([1046.5f, 1318.5f, 1567.98f], 0.08f, 0.25f)));
    }

    /// <summary>
    /// The sixth argument scales with the length: a tone of 0.05 s passes 0.03, one of 0.1 s passes
    /// 0.06.
    /// </summary>
    private static PcmClip Tone(float hz, float seconds, Waveform wave, float volume) =>
        SoundSynth.Tone(hz, seconds, wave, volume, 0.004f, seconds * 0.6f, Rate);

    private static PcmClip Melody(float[] notes, float noteSeconds, float volume) =>
        SoundSynth.Melody(notes, noteSeconds, Waveform.Triangle, volume, Rate);
}
