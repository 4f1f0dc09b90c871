namespace Chalipa.Settings;

using Chalipa.Engine.Audio;

/// <summary>
/// The voices the game's sounds are played on, each a recipe of partials, glides and noise in a
/// <see cref="SynthBuffer"/>: a hammered dulcimer (santur) for the music and the intro, a soft
/// marimba for the letters, glockenspiel and celesta bells for rewards, coins, and the
/// non-musical pops, thuds and whooshes of the interface.
/// </summary>
public static class Instruments
{
    // A struck string: bright at first, the upper partials fading first; each course has
    // several strings a hair apart, which gives the dulcimer its shimmer.
    private static readonly Partial[] mSanturString =
    [
        new(1f, 1f, 1.9f), new(2.002f, 0.5f, 1.1f), new(3.006f, 0.32f, 0.7f), new(4.012f, 0.2f, 0.45f),
        new(5.02f, 0.12f, 0.3f), new(6.03f, 0.08f, 0.2f), new(7.05f, 0.05f, 0.14f),
    ];

    // Wooden bar: the fundamental and its tuned overtone near four times it, both short.
    private static readonly Partial[] mMarimbaBar =
    [
        new(1f, 1f, 0.55f), new(3.93f, 0.3f, 0.09f), new(9.2f, 0.06f, 0.03f),
    ];

    // Metal bar: inharmonic partials of a free bar, ringing long.
    private static readonly Partial[] mGlockBar =
    [
        new(1f, 1f, 1.3f), new(2.76f, 0.42f, 0.5f), new(5.4f, 0.2f, 0.25f), new(8.93f, 0.09f, 0.12f),
    ];

    // Celesta: near-harmonic, soft and round.
    private static readonly Partial[] mCelestaBar =
    [
        new(1f, 1f, 1.0f), new(2f, 0.28f, 0.45f), new(3f, 0.08f, 0.25f), new(4.02f, 0.14f, 0.12f),
    ];

    // A small coin: thin metal disc, strongly inharmonic, short.
    private static readonly Partial[] mCoinDisc =
    [
        new(1f, 0.7f, 0.32f), new(1.593f, 1f, 0.22f), new(2.135f, 0.6f, 0.18f), new(2.652f, 0.45f, 0.12f), new(3.64f, 0.25f, 0.08f),
    ];

    /// <summary>Frequency of a note <paramref name="cents"/> above <paramref name="baseHz"/>.</summary>
    public static double Cents(double baseHz, double cents) => baseHz * Math.Pow(2, cents / 1200.0);

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static void Santur(SynthBuffer b, double at, double hz, float gain, float maxSeconds = 3f)
    {
        // brighter high notes decay faster, as real strings do
        var shorten = (float)Math.Clamp(1.25 - hz / 1600.0, 0.55, 1.15);
        Span<Partial> partials = stackalloc Partial[mSanturString.Length];
        for (var i = 0; i < partials.Length; i++) partials[i] = mSanturString[i] with { Decay = mSanturString[i].Decay * shorten };
        b.Strike(at, Cents(hz, -1.6), gain * 0.55f, partials, 0.0015f, maxSeconds);
        b.Strike(at + 0.0004, Cents(hz, 1.8), gain * 0.45f, partials, 0.0015f, maxSeconds);
        // the felt-less hammer: a tick of bright noise
        b.Noise(at, 0.012f, gain * 0.18f, (float)(hz * 6), (float)(hz * 4), 1.2f, 0.001f, 0.01f, NoiseBand.BandPass, (int)hz);
    }

    public static void Marimba(SynthBuffer b, double at, double hz, float gain)
    {
        b.Strike(at, hz, gain, mMarimbaBar, 0.003f, 1.2f);
        // soft mallet contact
        b.Noise(at, 0.01f, gain * 0.08f, (float)(hz * 3), (float)(hz * 2), 0.9f, 0.001f, 0.008f, NoiseBand.BandPass, 7);
    }

    public static void Glock(SynthBuffer b, double at, double hz, float gain, float maxSeconds = 2f) =>
        b.Strike(at, hz, gain, mGlockBar, 0.001f, maxSeconds);

    public static void Celesta(SynthBuffer b, double at, double hz, float gain, float maxSeconds = 2f) =>
        b.Strike(at, hz, gain, mCelestaBar, 0.002f, maxSeconds);

    /// <summary>A coin struck against another: a clink around <paramref name="hz"/>.</summary>
    public static void Coin(SynthBuffer b, double at, double hz, float gain)
    {
        b.Strike(at, hz, gain, mCoinDisc, 0.0008f, 0.6f);
        b.Noise(at, 0.006f, gain * 0.25f, (float)(hz * 3), (float)(hz * 3), 2f, 0.0005f, 0.005f, NoiseBand.HighPass, 3);
    }

    /// <summary>A round, soft pop: a sine dropping in pitch, over in a few tens of milliseconds.</summary>
    public static void Pop(SynthBuffer b, double at, double fromHz, double toHz, float seconds, float gain)
    {
        b.Glide(at, fromHz, toHz, seconds, gain, 0.002f, seconds * 0.9f, [1f, 0.15f]);
    }

    /// <summary>A dull, low thud: a falling bass sine with a breath of low noise.</summary>
    public static void Thud(SynthBuffer b, double at, double hz, float gain)
    {
        b.Glide(at, hz * 1.45, hz * 0.8, 0.32f, gain, 0.004f, 0.3f, [1f, 0.22f, 0.05f]);
        b.Noise(at, 0.09f, gain * 0.35f, 420, 180, 0.7f, 0.002f, 0.08f, NoiseBand.LowPass, 11);
    }

    /// <summary>Air moving past: band-passed noise sweeping from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void Whoosh(SynthBuffer b, double at, float seconds, float fromHz, float toHz, float gain, int seed = 5)
    {
        b.Noise(at, seconds, gain, fromHz, toHz, 1.6f, seconds * 0.45f, seconds * 0.5f, NoiseBand.BandPass, seed);
        b.Noise(at, seconds, gain * 0.5f, fromHz * 1.5f, toHz * 1.5f, 3f, seconds * 0.5f, seconds * 0.45f, NoiseBand.BandPass, seed + 1);
    }
}
