/*
 * Builds the effect clips as a list of names paired with synthesised audio. The first use of the
 * lazy value, from a caller of All or from the task Prepare starts, runs Compose; later uses get
 * the same list. Compose gives Make a length, a peak, a reverb amount and a recipe that lays notes
 * and noise into a buffer, and Make finishes the buffer and turns it into a clip. Random
 * generators and noise calls take fixed numbers as seeds, so a recipe does not vary between plays.
 */
namespace Chalipa.Settings;

using Chalipa.Engine.Audio;

/// <summary>
/// The game's sound effects, synthesised once per process at first use so no audio files ship.
/// Everything musical sits in D, the key of the menu music: the letters climb a D minor
/// pentatonic, the rewards ring in F major, its bright relative.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Make hands this rate to its buffers, while recipes give times in seconds and pitches in
    /// hertz, so they need no change if it moves. Half of it, 22050 Hz, is the highest frequency a
    /// clip can hold; the noise sweeps here reach 10000 Hz.
    /// </summary>
    public const int Rate = 44100;

    // D5 F5 G5 A5 C6 D6 F6: any run of letters sounds like a little tune
    private static readonly double[] mLetterNotes = [74, 77, 79, 81, 84, 86, 89];

    /// <summary>
    /// One thread runs Compose while others asking for the value wait for it. An exception is kept
    /// as well: if Compose throws, later reads throw the same exception instead of trying again.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(string Name, PcmClip Clip)>> mAll = new(Compose, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Null until the first Prepare and never cleared, so later calls find the task and queue no
    /// second one. Nothing here waits on it; a failure inside it reaches callers through the lazy
    /// value.
    /// </summary>
    private static Task? mPreparing;
    private static readonly object mGate = new();

    /// <summary>Every clip by its name, made on first call and shared afterwards (clips are never changed).</summary>
    public static IReadOnlyList<(string Name, PcmClip Clip)> All() => mAll.Value;

    /// <summary>
    /// False while Compose is still running and after it has failed. Reading it starts nothing, so
    /// it can be polled without blocking.
    /// </summary>
    public static bool IsReady => mAll.IsValueCreated;

    /// <summary>Starts making the clips in the background, once per process.</summary>
    public static void Prepare()
    {
        // The lock covers only the null test and the start of the task. Composing happens on a
        // pool thread outside it, so Prepare returns without waiting for the clips.
        lock (mGate) mPreparing ??= Task.Run(() => mAll.Value);
    }

    /// <summary>
    /// Takes a note number on the scale of the letter notes, where 74 is D5 and adding 12 goes up
    /// an octave.
    /// </summary>
    private static double N(double midi) => Instruments.Midi(midi);

    /// <summary>
    /// Runs inside the lazy value, so nothing called from here may read All: the same thread asking
    /// again would get an InvalidOperationException. Names are not checked for duplicates, and a
    /// repeated one would simply appear twice in the list.
    /// </summary>
    private static IReadOnlyList<(string Name, PcmClip Clip)> Compose()
    {
        // An entry gives the name, then Make's length in seconds, peak level and reverb amount,
        // then the recipe. Times inside a recipe count from the start of its own clip.
        var clips = new List<(string, PcmClip)>
        {
            (SoundManager.RegularButtons, Make(0.12, 0.45f, 0, b =>
            {
                Instruments.Pop(b, 0, 1150, 640, 0.055f, 0.8f);
                b.Noise(0, 0.006f, 0.25f, 3500, 3000, 1f, 0.0005f, 0.005f, NoiseBand.BandPass, 2);
            })),
            (SoundManager.OpenWindow, Make(0.6, 0.5f, 0.18f, b =>
            {
                // a soft swish up, and the window settles on an open fifth
                Instruments.Whoosh(b, 0, 0.22f, 300, 1300, 0.7f, 21);
                Instruments.Celesta(b, 0.1, N(77), 0.2f, 0.6f);
                Instruments.Celesta(b, 0.1, N(84), 0.16f, 0.6f);
            })),
            (SoundManager.CancelLetter, Make(0.5, 0.45f, 0.1f, b =>
            {
                // A5 falling to F5, two of the letter notes on the letters' own instrument, so
                // taking a letter back answers the sound of adding one.
                Instruments.Marimba(b, 0, N(81), 0.6f);
                Instruments.Marimba(b, 0.07, N(77), 0.5f);
            })),
            (SoundManager.CorrectWord, Make(1.6, 0.8f, 0.25f, b =>
            {
                double[] chord = [77, 81, 84, 89];
                for (var i = 0; i < chord.Length; i++)
                {
                    // An F major chord rolled upwards: with 0.045 s between notes the last starts
                    // at 0.135 s, before the closing A6 at 0.2 s.
                    Instruments.Celesta(b, i * 0.045, N(chord[i]), 0.34f, 1.2f);
                    Instruments.Glock(b, i * 0.045, N(chord[i] + 12), 0.1f, 1f);
                }
                Instruments.Glock(b, 0.2, N(93), 0.12f, 1.2f);
            })),
            (SoundManager.CorrectBonusWord, Make(1.4, 0.75f, 0.35f, b =>
            {
                double[] run = [86, 89, 91, 93, 96, 98, 101];
                // The run is the seven letter notes an octave higher. Gain falls from 0.3 to 0.15
                // on the seventh note and would reach zero at a thirteenth, so a longer run needs
                // a smaller step.
                for (var i = 0; i < run.Length; i++) Instruments.Glock(b, i * 0.035, N(run[i]), 0.3f - i * 0.025f, 0.9f);
                b.Noise(0.05, 0.55f, 0.06f, 6500, 9500, 2f, 0.1f, 0.35f, NoiseBand.HighPass, 31);
            })),
            (SoundManager.Shuffle, Make(0.6, 0.55f, 0.08f, b =>
            {
                // letters riffled like cards: quick ticks speeding up over a dipping swish
                b.Noise(0, 0.22f, 0.35f, 1800, 700, 1.4f, 0.08f, 0.12f, NoiseBand.BandPass, 41);
                // Starts at 700 Hz, where the first sweep ends, and slightly before that sweep is
                // over, so the two join as one dip.
                b.Noise(0.2, 0.2f, 0.35f, 700, 2200, 1.4f, 0.06f, 0.12f, NoiseBand.BandPass, 42);
                var random = new Random(43);
                var at = 0.02;
                for (var i = 0; i < 14; i++)
                {
                    b.Noise(at, 0.008f, 0.5f, 4200 + random.Next(-600, 600), 3600, 2.5f, 0.0005f, 0.007f, NoiseBand.BandPass, 44 + i);
                    // The gap shrinks from 34 ms to 14.8 ms before the last tick, which lands at
                    // about 0.337 s. From i = 22 the gap would be negative and ticks would step
                    // backwards, so the count and the step must be changed together.
                    at += 0.034 - i * 0.0016;
                }
            })),
            (SoundManager.FindedWord, Make(0.7, 0.5f, 0.12f, b =>
            {
                // "already there": two muted low notes falling a third, below every letter's note
                Instruments.Marimba(b, 0, N(69), 0.6f);
                Instruments.Marimba(b, 0.12, N(65), 0.5f);
                // Comes after both notes because it works on what the buffer already holds, and
                // ahead of the reverb that Make adds.
                b.Soften(1800);
            })),
            (SoundManager.WrongeWord, Make(0.6, 0.55f, 0.05f, b =>
            {
                Instruments.Thud(b, 0, 130, 0.8f);
                Instruments.Thud(b, 0.12, 98, 0.7f);
                b.Soften(1200);
            })),
            (SoundManager.GetStar, Make(1.3, 0.7f, 0.3f, b =>
            {
                Instruments.Glock(b, 0, N(89), 0.4f, 1.1f);
                Instruments.Glock(b, 0.08, N(96), 0.35f, 1.1f);
                b.Noise(0.08, 0.4f, 0.05f, 7000, 10000, 2f, 0.05f, 0.3f, NoiseBand.HighPass, 51);
            })),
            (SoundManager.CoinDroped, Make(0.45, 0.55f, 0.05f, b =>
            {
                Instruments.Coin(b, 0, 2450, 0.6f);
                Instruments.Coin(b, 0.075, 2520, 0.22f);
            })),
            (SoundManager.CoinClaimed, Make(0.7, 0.6f, 0.12f, b =>
            {
                Instruments.Coin(b, 0, 3100, 0.5f);
                Instruments.Coin(b, 0.05, 4150, 0.45f);
                Instruments.Glock(b, 0.05, N(93), 0.12f, 0.5f);
            })),
        };
        // One clip per letter note, named by its index from 0 to 6. Adding a note to the array
        // therefore adds a clip and a name.
        for (var i = 0; i < mLetterNotes.Length; i++)
        {
            var note = mLetterNotes[i];
            clips.Add((SoundManager.LetterSoundName(i), Make(0.8, 0.6f, 0.12f, b =>
            {
                Instruments.Marimba(b, 0, N(note), 0.7f);
                Instruments.Glock(b, 0, N(note + 12), 0.05f, 0.4f);
            })));
        }
        clips.AddRange(
        [
            (SoundManager.HintSound, Make(1.3, 0.7f, 0.35f, b =>
            {
                Instruments.Whoosh(b, 0, 0.35f, 600, 3200, 0.25f, 61);
                // D, G and A in one octave and again in the next.
                double[] run = [74, 79, 81, 86, 91, 93];
                for (var i = 0; i < run.Length; i++) Instruments.Celesta(b, 0.04 + i * 0.05, N(run[i]), 0.28f, 0.9f);
            })),
            (SoundManager.FireworkSound, Make(2.0, 0.8f, 0.3f, b =>
            {
                b.Glide(0, 700, 2300, 0.45f, 0.16f, 0.03f, 0, [1f]);
                b.Noise(0, 0.47f, 0.18f, 1800, 5200, 1.5f, 0.05f, 0.1f, NoiseBand.BandPass, 71);
                // The burst and the thud below share the start 0.48 s, just after the rising
                // whistle and hiss end.
                b.Noise(0.48, 0.6f, 0.75f, 3200, 300, 0.8f, 0.003f, 0.55f, NoiseBand.LowPass, 73);
                Instruments.Thud(b, 0.48, 70, 0.6f);
                var random = new Random(77);
                for (var i = 0; i < 28; i++)
                {
                    // Crackles fall between 0.55 and 1.35 s, after the burst. Two numbers are
                    // drawn per pass, so an extra draw would shift all the later crackles.
                    var at = 0.55 + random.NextDouble() * 0.8;
                    b.Noise(at, 0.012f, 0.1f + (float)random.NextDouble() * 0.15f, 4500, 3500, 1.5f, 0.0005f, 0.01f, NoiseBand.HighPass, 80 + i);
                }
            })),
            (SoundManager.BullseyeSound, Make(1.1, 0.75f, 0.2f, b =>
            {
                b.Noise(0, 0.15f, 0.4f, 1500, 4500, 2f, 0.1f, 0.03f, NoiseBand.BandPass, 91);
                // Lands at 0.15 s, as the incoming swish ends; the marimba strikes with it.
                Instruments.Pop(b, 0.15, 320, 110, 0.13f, 0.8f);
                Instruments.Marimba(b, 0.15, N(57), 0.35f);
                Instruments.Glock(b, 0.18, N(93), 0.2f, 0.8f);
            })),
            (SoundManager.Intro, Make(2.8, 0.7f, 0.4f, b =>
            {
                // a rising phrase of the menu music's mode, with the dulcimer's tremolo on the last note
                double[] phrase = [62, 65, 69, 74];
                for (var i = 0; i < phrase.Length; i++) Instruments.Santur(b, i * 0.13, N(phrase[i]), 0.5f, 2f);
                // Six strikes from 0.55 to 0.9 s, the first at gain 0.42 and the rest at 0.22, so
                // the note is accented and then trembles.
                for (var i = 0; i < 6; i++) Instruments.Santur(b, 0.55 + i * 0.07, N(81), 0.22f + (i == 0 ? 0.2f : 0), 1.5f);
            })),
            (SoundManager.EndLevel, Make(2.6, 0.8f, 0.3f, b =>
            {
                // a short fanfare: three pick-ups and the held tonic over its chord
                b.Brass(0, N(72), 0.12f, 0.35f, 0.02f, 0.04f);
                b.Brass(0.14, N(72), 0.12f, 0.35f, 0.02f, 0.04f);
                b.Brass(0.28, N(72), 0.12f, 0.35f, 0.02f, 0.04f);
                // Falls on the next 0.14 s step after the pick-ups at 0, 0.14 and 0.28. The two
                // lower notes complete the chord at a lower gain, leaving this one as the melody.
                b.Brass(0.42, N(77), 0.95f, 0.42f, 0.05f, 0.35f);
                b.Brass(0.42, N(69), 0.95f, 0.22f, 0.08f, 0.35f, 400, 2000);
                b.Brass(0.42, N(65), 0.95f, 0.22f, 0.08f, 0.35f, 400, 1800);
                Instruments.Thud(b, 0.42, 55, 0.35f);
                double[] sparkle = [89, 93, 96, 101];
                for (var i = 0; i < sparkle.Length; i++) Instruments.Glock(b, 0.5 + i * 0.05, N(sparkle[i]), 0.1f, 1f);
            })),
            (SoundManager.FillRainbow, Make(1.8, 0.65f, 0.35f, b =>
            {
                // The three glides start at 400, 500 and 600 Hz, a major triad in the ratio 4:5:6,
                // and end at four times that. Keep both ends in proportion or the chord bends out
                // of tune.
                b.Glide(0, 400, 1600, 1.0f, 0.14f, 0.2f, 0, [1f, 0.2f]);
                b.Glide(0, 500, 2000, 1.0f, 0.12f, 0.25f, 0, [1f, 0.2f]);
                b.Glide(0, 600, 2400, 1.0f, 0.1f, 0.3f, 0, [1f, 0.2f]);
                Instruments.Glock(b, 0.95, N(89), 0.2f, 0.8f);
                Instruments.Glock(b, 1.0, N(93), 0.16f, 0.8f);
            })),
            (SoundManager.ProgresCountChange, Make(0.2, 0.35f, 0, b =>
            {
                // a tiny woodblock tick: it repeats quickly while a number counts
                Instruments.Pop(b, 0, 2400, 1700, 0.025f, 0.6f);
                Instruments.Celesta(b, 0, N(91), 0.15f, 0.08f);
            })),
            (SoundManager.ShowNextLevel, Make(1.2, 0.65f, 0.3f, b =>
            {
                Instruments.Whoosh(b, 0, 0.25f, 300, 1500, 0.5f, 101);
                Instruments.Celesta(b, 0.16, N(84), 0.35f, 0.9f);
                Instruments.Celesta(b, 0.27, N(89), 0.35f, 0.9f);
            })),
            (SoundManager.ShowReward, Make(1.6, 0.75f, 0.35f, b =>
            {
                Instruments.Santur(b, 0, N(65), 0.35f, 1.2f);
                // Offsets of 3 ms make the F major chord sound strummed, yet still heard as one
                // stroke.
                Instruments.Santur(b, 0.003, N(69), 0.3f, 1.2f);
                Instruments.Santur(b, 0.006, N(72), 0.3f, 1.2f);
                Instruments.Glock(b, 0.12, N(89), 0.22f, 1f);
                b.Noise(0.12, 0.5f, 0.05f, 6000, 9000, 2f, 0.05f, 0.35f, NoiseBand.HighPass, 111);
            })),
            (SoundManager.PerkBoldSound, Make(0.35, 0.55f, 0.08f, b =>
            {
                b.Glide(0, 300, 900, 0.16f, 0.7f, 0.006f, 0.18f, [1f, 0.3f]);
            })),
            (SoundManager.OpenGift, Make(1.4, 0.7f, 0.3f, b =>
            {
                var random = new Random(121);
                // The jitter stays under 10 ms against a spacing of 40 ms, so the rustles keep
                // their order and are over before the pop at 0.28 s.
                for (var i = 0; i < 6; i++)
                    b.Noise(i * 0.04 + random.NextDouble() * 0.01, 0.035f, 0.25f, 2500, 4500, 1.2f, 0.005f, 0.025f, NoiseBand.BandPass, 122 + i);
                Instruments.Pop(b, 0.28, 520, 190, 0.1f, 0.7f);
                double[] run = [84, 89, 93, 96];
                for (var i = 0; i < run.Length; i++) Instruments.Glock(b, 0.33 + i * 0.05, N(run[i]), 0.22f, 0.8f);
            })),
            (SoundManager.WheelSpin, Make(2.0, 0.5f, 0.05f, b =>
            {
                // the pointer ticks over forty slice edges in the two seconds of the turn
                for (var i = 0; i < 40; i++)
                    Instruments.Pop(b, i * 0.05, 1900, 1200, 0.02f, 0.55f + 0.01f * (i % 3));
            })),
            (SoundManager.WheelStop, Make(1.2, 0.7f, 0.3f, b =>
            {
                Instruments.Pop(b, 0, 700, 300, 0.08f, 0.8f);
                Instruments.Glock(b, 0.05, N(84), 0.3f, 0.9f);
                Instruments.Glock(b, 0.12, N(89), 0.3f, 0.9f);
            })),
        ]);
        return clips;
    }

    /// <summary>
    /// Composes into a buffer of <paramref name="seconds"/> (plus room for the reverb tail),
    /// adds the room, and sets the level so the loudest sample is <paramref name="peak"/>.
    /// </summary>
    private static PcmClip Make(double seconds, float peak, float reverb, Action<SynthBuffer> compose)
    {
        // The extra 0.6 s keeps the reverb from being cut off: a 1.6 s recipe with reverb gets 2.2
        // s, while a dry one keeps its exact length.
        var b = new SynthBuffer(seconds + (reverb > 0 ? 0.6 : 0), Rate);
        compose(b);
        // Must follow the recipe, which supplies the sound to reverberate, and precede the
        // levelling, so that the peak is measured with the reverb included.
        if (reverb > 0) b.Reverb(reverb, 0.55f, 0.5f);
        // Gains in a recipe therefore set only the balance between its layers; to make a whole
        // clip louder or softer, change its peak.
        b.Normalize(peak);
        return b.ToClip();
    }
}
