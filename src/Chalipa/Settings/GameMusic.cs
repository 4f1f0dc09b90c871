namespace Chalipa.Settings;

using Chalipa.Engine.Audio;

/// <summary>
/// The menu music: a calm sixteen-bar loop in the Shur mode on D (its second degree a quarter
/// tone flat), played on a synthesised santur over a soft pad and a drone on the tonic and its
/// fifth. It is composed in a circular buffer, so every tail runs over the loop's start and the
/// loop joins without a seam. Made once per process, off the main thread when asked early.
/// </summary>
public static class GameMusic
{
    public const int Rate = 32000;
    public const double Bpm = 72;
    public const int Bars = 16;
    public const int BeatsPerBar = 4;

    public static double BeatSeconds => 60.0 / Bpm;
    public static double LoopSeconds => Bars * BeatsPerBar * BeatSeconds;

    private const double Tonic = 62; // D4
    private const double Koron = 63.5; // E a quarter tone flat: the colour of Shur

    private static readonly Lazy<PcmClip> mMenuLoop = new(ComposeMenuLoop, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Task? mPreparing;
    private static readonly object mGate = new();

    /// <summary>The loop, composed on first call (waiting for a composition already under way).</summary>
    public static PcmClip MenuLoop => mMenuLoop.Value;

    /// <summary>Whether the loop has been composed.</summary>
    public static bool IsReady => mMenuLoop.IsValueCreated;

    /// <summary>Starts composing in the background, once per process.</summary>
    public static void Prepare()
    {
        lock (mGate) mPreparing ??= Task.Run(() => mMenuLoop.Value);
    }

    // bass-up arpeggio of each bar's chord, eight quavers
    private static readonly Dictionary<char, double[]> mArpeggios = new()
    {
        ['D'] = [50, 57, 62, 65, 69, 65, 62, 57],
        ['C'] = [48, 55, 60, 65, 67, 65, 60, 55],
        ['B'] = [46, 53, 58, 62, 65, 62, 58, 53],
        ['G'] = [43, 50, 55, 58, 62, 58, 55, 50],
        ['F'] = [41, 48, 53, 57, 60, 57, 53, 48],
    };

    // one chord per bar: home, a step down and back; then the fourth, its neighbours, and home
    private const string Progression = "DDDCDDBCGGFFBCDD";

    // beat, note, length in beats; long notes are played with the santur's tremolo
    private static readonly (double Beat, double Note, double Length)[] mMelody =
    [
        (8, 69, 1), (9, 67, 0.5), (9.5, 65, 0.5), (10, 67, 1), (11, 69, 1),
        (12, 70, 1.5), (13.5, 69, 0.5), (14, 67, 1), (15, 65, 1),
        (16, 67, 0.5), (16.5, 65, 0.5), (17, Koron, 1), (18, Tonic, 2),
        (20, Tonic, 0.5), (20.5, Koron, 0.5), (21, 65, 1), (22, 67, 1), (23, 69, 1),
        (24, 74, 1.5), (25.5, 72, 0.5), (26, 70, 1), (27, 69, 1),
        (28, 67, 0.5), (28.5, 65, 0.5), (29, Koron, 0.5), (29.5, 65, 0.5), (30, Tonic, 2),
        (32, 74, 1), (33, 72, 0.5), (33.5, 70, 0.5), (34, 74, 2),
        (36, 72, 1), (37, 70, 0.5), (37.5, 69, 0.5), (38, 67, 2),
        (40, 69, 1), (41, 72, 1), (42, 69, 0.5), (42.5, 67, 0.5), (43, 65, 1),
        (44, 69, 2), (46, 67, 1), (47, 65, 1),
        (48, 70, 1), (49, 69, 0.5), (49.5, 67, 0.5), (50, 65, 1), (51, 67, 1),
        (52, 67, 0.5), (52.5, 65, 0.5), (53, Koron, 1), (54, 65, 1), (55, 67, 1),
        (56, 65, 0.5), (56.5, Koron, 0.5), (57, Tonic, 3),
    ];

    private static PcmClip ComposeMenuLoop()
    {
        var b = new SynthBuffer(LoopSeconds, Rate, circular: true);
        var beat = BeatSeconds;
        var random = new Random(1402);
        // each pitch is struck many times: it is synthesised once and laid down at every strike
        var strings = new Dictionary<(double Note, float Seconds), PcmClip>();
        void Strike(double at, double note, float gain, float seconds)
        {
            if (!strings.TryGetValue((note, seconds), out var clip))
            {
                var one = new SynthBuffer(seconds + 0.05, Rate);
                Instruments.Santur(one, 0, Instruments.Midi(note), 1f, seconds);
                strings[(note, seconds)] = clip = one.ToClip();
            }
            b.Add(clip, at, gain);
        }
        double Humanise(double at) => at + (random.NextDouble() - 0.5) * 0.012;
        float Velocity(float gain) => gain * (0.9f + (float)random.NextDouble() * 0.2f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = mArpeggios[Progression[bar]];
            for (var q = 0; q < chord.Length; q++)
            {
                var gain = q == 0 ? 0.26f : 0.17f;
                Strike(Humanise((bar * BeatsPerBar + q * 0.5) * beat), chord[q], Velocity(gain), 1.8f);
            }
            // the pad holds the chord's root and fifth an octave up, overlapping into the next bar
            var root = chord[0] + 12;
            var at = bar * BeatsPerBar * beat;
            b.Pad(at, Instruments.Midi(root), (float)(BeatsPerBar * beat + 1.2), 0.045f, 1.0f, 1.4f, [1f, 0.3f, 0.1f], 7, 4.2f, 5);
            b.Pad(at, Instruments.Midi(root + 7), (float)(BeatsPerBar * beat + 1.2), 0.03f, 1.2f, 1.4f, [1f, 0.25f], 7, 3.8f, 5);
        }

        foreach (var (start, note, length) in mMelody)
        {
            var at = start * beat;
            if (length < 2)
            {
                Strike(Humanise(at), note, Velocity(0.42f), 2.4f);
                continue;
            }
            // tremolo: quick alternate strikes for the length of the note, fading a little
            Strike(at, note, 0.46f, 2.4f);
            var strikes = (int)((length * beat - 0.25) / 0.085);
            for (var i = 1; i < strikes; i++)
            {
                var fall = 1f - 0.45f * i / strikes;
                Strike(Humanise(at + i * 0.085), note, Velocity((i % 2 == 0 ? 0.24f : 0.19f) * fall), 0.6f);
            }
        }

        AddDrone(b, Instruments.Midi(Tonic - 24), 0.035f);
        AddDrone(b, Instruments.Midi(Tonic - 17), 0.022f);
        b.Reverb(0.32f, 0.82f, 0.42f);
        b.Normalize(0.55f);
        return b.ToClip();
    }

    /// <summary>
    /// A steady drone on a frequency nudged to a whole number of cycles per loop, swelling
    /// gently twice a loop, so it has no seam either.
    /// </summary>
    private static void AddDrone(SynthBuffer b, double hz, float gain)
    {
        var cycles = Math.Max(1, Math.Round(hz * b.Duration));
        var n = b.Length;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / n;
            var swell = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 2 * t);
            var phase = 2 * Math.PI * cycles * t;
            b.Samples[i] += (float)(gain * swell * (Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)));
        }
    }
}
