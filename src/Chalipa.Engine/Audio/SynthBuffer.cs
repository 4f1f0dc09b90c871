namespace Chalipa.Engine.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// A mono mixing buffer that sounds are built in: struck tones from decaying partials, gliding
/// tones, sustained pads, filtered noise, a synth brass voice, then reverb, echo and a limiter.
/// A circular buffer wraps whatever runs past its end back to its start (tails of notes and
/// of the reverb alike), so a loop made in it joins seamlessly.
/// </summary>
public sealed class SynthBuffer
{
    private const float EdgeFadeSeconds = 0.004f;
    private const int SineTableSize = 8192;

    // one cycle and a guard point: linear interpolation in it is within 1e-7 of the true sine
    private static readonly double[] mSine = Enumerable.Range(0, SineTableSize + 1)
        .Select(i => Math.Sin(2 * Math.PI * i / SineTableSize)).ToArray();

    /// <summary>sin(2π·<paramref name="phase"/>) for a phase in cycles, 0 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double SinCycles(double phase)
    {
        var x = phase * SineTableSize;
        var i = (int)x;
        if ((uint)i >= SineTableSize) i &= SineTableSize - 1;
        var f = x - Math.Floor(x);
        return mSine[i] + (mSine[i + 1] - mSine[i]) * f;
    }

    private static double CosCycles(double phase)
    {
        var p = phase + 0.25;
        return SinCycles(p >= 1 ? p - 1 : p);
    }

    public SynthBuffer(double seconds, int sampleRate = PcmClip.DefaultSampleRate, bool circular = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (double.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        Circular = circular;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Circular { get; }
    public int Length => Samples.Length;
    public double Duration => (double)Samples.Length / SampleRate;

    private int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Sample positions a voice of <paramref name="count"/> samples from <paramref name="start"/> may write.</summary>
    private (int First, int Last) Span(int start, int count)
    {
        if (Circular) return (0, count);
        return (Math.Max(0, -start), Math.Min(count, Length - start));
    }

    private int Wrap(int index)
    {
        if (!Circular) return index;
        index %= Length;
        return index < 0 ? index + Length : index;
    }

    private static float EdgeGain(int i, int count, int attack, int fade)
    {
        var g = attack > 0 && i < attack ? (float)i / attack : 1f;
        var left = count - 1 - i;
        return left < fade ? MathF.Min(g, (float)left / fade) : g;
    }

    /// <summary>
    /// A struck or plucked note: every partial starts at zero phase, rises over
    /// <paramref name="attack"/> seconds and dies away at its own rate. The note ends when every
    /// partial is 70 dB down, or after <paramref name="maxSeconds"/> with a short fade.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Strike(double at, double frequency, float gain, ReadOnlySpan<Partial> partials, float attack = 0.002f, float maxSeconds = 4f)
    {
        if (frequency <= 0 || gain == 0 || partials.Length == 0) return;
        var longest = 0f;
        foreach (var p in partials) longest = MathF.Max(longest, p.Decay);
        var seconds = MathF.Min(maxSeconds, longest * 70f / 60f);
        var count = (int)(seconds * SampleRate);
        if (count <= 1) return;
        var start = IndexOf(at);
        var (first, last) = Span(start, count);
        var attackSamples = (int)(attack * SampleRate);
        var fade = Math.Min(count / 2, (int)(EdgeFadeSeconds * SampleRate));
        var fadeFrom = count - fade;
        foreach (var p in partials)
        {
            var hz = frequency * p.Ratio;
            if (hz <= 0 || hz >= SampleRate * 0.45 || p.Amplitude == 0) continue;
            var w = 2 * Math.PI * hz / SampleRate;
            double cr = Math.Cos(w), sr = Math.Sin(w);
            double c = 1, s = 0;
            var amp = (double)gain * p.Amplitude;
            var floor = Math.Abs(amp) * 3e-4;
            var decay = p.Decay <= 0 ? 0 : Math.Pow(10, -3.0 / (p.Decay * SampleRate));
            var index = Wrap(start);
            // the phasor turns from the note's start, so a note cut by the buffer's edge stays in tune
            for (var i = 0; i < count; i++, index++)
            {
                if (index >= Length && Circular) index -= Length;
                if (i >= first && i < last)
                {
                    var v = s * amp;
                    if (i < attackSamples) v *= (double)i / attackSamples;
                    if (i >= fadeFrom) v *= (double)(count - 1 - i) / fade;
                    Samples[index] += (float)v;
                }
                var ns = s * cr + c * sr;
                c = c * cr - s * sr;
                s = ns;
                amp *= decay;
                if ((i & 1023) == 1023)
                {
                    var norm = 1 / Math.Sqrt(c * c + s * s);
                    c *= norm;
                    s *= norm;
                    if (Math.Abs(amp) < floor) break;
                }
            }
        }
    }

    /// <summary>
    /// A tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz with
    /// the given harmonic levels, rising over <paramref name="attack"/> and dying away by 60 dB
    /// in <paramref name="decay"/> seconds (0: held at full level to the end).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glide(double at, double from, double to, float seconds, float gain, float attack, float decay,
        ReadOnlySpan<float> harmonics = default)
    {
        var count = (int)(seconds * SampleRate);
        if (count <= 1 || from <= 0 || to <= 0 || gain == 0) return;
        Span<float> levels = stackalloc float[harmonics.IsEmpty ? 1 : Math.Min(harmonics.Length, 16)];
        if (harmonics.IsEmpty) levels[0] = 1;
        else harmonics[..levels.Length].CopyTo(levels);
        var start = IndexOf(at);
        var (first, last) = Span(start, count);
        var attackSamples = (int)(attack * SampleRate);
        var fade = Math.Min(count / 2, (int)(EdgeFadeSeconds * SampleRate));
        var step = decay <= 0 ? 1 : Math.Pow(10, -3.0 / (decay * SampleRate));
        var glide = Math.Exp(Math.Log(to / from) / count);
        double phase = 0, amp = gain, hz = from;
        var index = Wrap(start);
        for (var i = 0; i < count; i++, index++)
        {
            if (index >= Length && Circular) index -= Length;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            if (i >= first && i < last)
            {
                var v = HarmonicSum(levels, SinCycles(phase), CosCycles(phase), hz, SampleRate);
                Samples[index] += (float)(v * amp) * EdgeGain(i, count, attackSamples, fade);
            }
            amp *= step;
            hz *= glide;
        }
    }

    /// <summary>Σ levels[h]·sin((h+1)x) by the Chebyshev recurrence, harmonics above the band left out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double HarmonicSum(ReadOnlySpan<float> levels, double sinX, double cosX, double hz, int sampleRate)
    {
        double previous = 0, current = sinX, sum = 0;
        var twoCos = 2 * cosX;
        var limit = sampleRate * 0.45;
        for (var h = 0; h < levels.Length; h++)
        {
            if (hz * (h + 1) >= limit) break;
            sum += levels[h] * current;
            var next = twoCos * current - previous;
            previous = current;
            current = next;
        }
        return sum;
    }

    /// <summary>
    /// A held tone of two voices <paramref name="detuneCents"/> apart, with the given harmonic
    /// levels, a gentle vibrato, a slow rise and a slow fall: pads and drones.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pad(double at, double frequency, float seconds, float gain, float attack, float release,
        ReadOnlySpan<float> harmonics, float detuneCents = 6, float vibratoHz = 4.5f, float vibratoCents = 6)
    {
        var count = (int)(seconds * SampleRate);
        if (count <= 1 || frequency <= 0 || gain == 0 || harmonics.IsEmpty) return;
        var start = IndexOf(at);
        var (first, last) = Span(start, count);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var releaseSamples = Math.Max(1, Math.Min(count, (int)(release * SampleRate)));
        var spread = Math.Pow(2, detuneCents / 2400.0);
        // small vibrato: the exponential is as good as linear at a few cents
        var depth = vibratoCents / 1200.0 * Math.Log(2);
        var lfoStep = vibratoHz / SampleRate;
        double p1 = 0, p2 = 0.37, lfo = 0;
        var index = Wrap(start);
        for (var i = 0; i < count; i++, index++)
        {
            if (index >= Length && Circular) index -= Length;
            var hz = frequency * (1 + depth * SinCycles(lfo));
            lfo += lfoStep;
            if (lfo >= 1) lfo -= 1;
            p1 += hz * spread / SampleRate;
            p2 += hz / spread / SampleRate;
            p1 -= Math.Floor(p1);
            p2 -= Math.Floor(p2);
            if (i < first || i >= last) continue;
            var v = HarmonicSum(harmonics, SinCycles(p1), CosCycles(p1), hz, SampleRate)
                + HarmonicSum(harmonics, SinCycles(p2), CosCycles(p2), hz, SampleRate);
            // raised-cosine rise and fall: no corner a listener could hear
            var env = 1.0;
            if (i < attackSamples) env = 0.5 - 0.5 * CosCycles(0.5 * i / attackSamples);
            var left = count - 1 - i;
            if (left < releaseSamples) env = Math.Min(env, 0.5 - 0.5 * CosCycles(0.5 * left / releaseSamples));
            Samples[index] += (float)(0.5 * gain * v * env);
        }
    }

    /// <summary>
    /// White noise through a resonant filter whose frequency glides from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/>; rises over <paramref name="attack"/> and falls over
    /// <paramref name="release"/> seconds. Whooshes, rustles, crackles and the breath of a hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double at, float seconds, float gain, float fromHz, float toHz, float q, float attack, float release,
        NoiseBand band = NoiseBand.BandPass, int seed = 1)
    {
        var count = (int)(seconds * SampleRate);
        if (count <= 1 || gain == 0 || fromHz <= 0 || toHz <= 0) return;
        var state = (uint)(seed * 2654435761u) | 1u;
        var start = IndexOf(at);
        var (first, last) = Span(start, count);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var releaseSamples = Math.Max(1, Math.Min(count, (int)(release * SampleRate)));
        var k = 1.0 / Math.Max(0.1, q);
        double ic1 = 0, ic2 = 0, a1 = 0, a2 = 0, a3 = 0;
        var glide = Math.Exp(Math.Log(toHz / (double)fromHz) / count);
        double hz = fromHz;
        var index = Wrap(start);
        for (var i = 0; i < count; i++, index++)
        {
            if (index >= Length && Circular) index -= Length;
            // the filter follows the glide every 16 samples: far finer than any ear can tell
            if ((i & 15) == 0)
            {
                var g = Math.Tan(Math.PI * Math.Min(hz, SampleRate * 0.45) / SampleRate);
                a1 = 1 / (1 + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            hz *= glide;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var v0 = state * (2.0 / uint.MaxValue) - 1;
            var v3 = v0 - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            if (i < first || i >= last) continue;
            var filtered = band switch
            {
                NoiseBand.LowPass => v2,
                NoiseBand.HighPass => v0 - k * v1 - v2,
                _ => v1 * k,
            };
            var env = 1.0;
            if (i < attackSamples) env = 0.5 - 0.5 * Math.Cos(Math.PI * i / attackSamples);
            var left = count - 1 - i;
            if (left < releaseSamples)
            {
                var r = (double)left / releaseSamples;
                env = Math.Min(env, r * r);
            }
            Samples[index] += (float)(filtered * gain * env);
        }
    }

    /// <summary>
    /// A synth brass note: a band-limited sawtooth through a low-pass filter that opens on the
    /// attack (the "blare") and settles, with a late vibrato, for fanfares.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Brass(double at, double frequency, float seconds, float gain, float attack = 0.04f, float release = 0.12f,
        float closedHz = 500, float openHz = 3200)
    {
        var count = (int)(seconds * SampleRate);
        if (count <= 1 || frequency <= 0 || gain == 0) return;
        var start = IndexOf(at);
        var (first, last) = Span(start, count);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var releaseSamples = Math.Max(1, Math.Min(count, (int)(release * SampleRate)));
        double phase = 0, ic1 = 0, ic2 = 0, a1 = 0, a2 = 0, a3 = 0;
        const double k = 1.2;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var vibrato = t > 0.15 ? Math.Pow(2, 8 / 1200.0 * Math.Sin(2 * Math.PI * 5.2 * t)) : 1;
            var hz = frequency * vibrato;
            var dt = hz / SampleRate;
            phase += dt;
            phase -= Math.Floor(phase);
            var saw = 2 * phase - 1 - PolyBlep(phase, dt);
            var env = i < attackSamples ? (float)i / attackSamples : 1f;
            var left = count - 1 - i;
            if (left < releaseSamples) env = MathF.Min(env, (float)left / releaseSamples);
            // bright at the peak of the attack, then settling to a warmer tone
            var open = i < attackSamples ? env : 0.6 + 0.4 * Math.Exp(-(i - attackSamples) / (0.12 * SampleRate));
            if ((i & 15) == 0)
            {
                var cutoff = Math.Min(closedHz + (openHz - closedHz) * open * env, SampleRate * 0.45);
                var g = Math.Tan(Math.PI * cutoff / SampleRate);
                a1 = 1 / (1 + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            var v3 = saw - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            if (i >= first && i < last) Samples[Wrap(start + i)] += (float)v2 * gain * env;
        }
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Adds a clip at <paramref name="at"/> seconds (same sample rate), scaled by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(PcmClip clip, double at, float gain = 1f)
    {
        if (clip.SampleRate != SampleRate) throw new ArgumentException("the clip has another sample rate", nameof(clip));
        var start = IndexOf(at);
        var (first, last) = Span(start, clip.Samples.Length);
        for (var i = first; i < last; i++) Samples[Wrap(start + i)] += clip.Samples[i] * gain;
    }

    /// <summary>
    /// A small room: eight damped comb filters into four all-passes (the classic Schroeder
    /// layout). A circular buffer is run twice so the tail of its end sounds over its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Reverb(float wet, float roomSize = 0.75f, float damping = 0.45f, float dry = 1f)
    {
        if (wet <= 0) return;
        var scale = SampleRate / 44100.0;
        int[] combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] allPassLengths = [556, 441, 341, 225];
        var feedback = roomSize * 0.28f + 0.7f;
        var rounds = Circular ? 2 : 1;
        var input = new float[Length];
        for (var i = 0; i < Length; i++) input[i] = Samples[i] * 0.015f;
        var room = new float[Length];
        // the combs run side by side, so each can run over the whole buffer on its own
        foreach (var length in combLengths)
        {
            var line = new float[Math.Max(1, (int)(length * scale))];
            var pos = 0;
            var low = 0f;
            for (var round = 0; round < rounds; round++)
            {
                var write = round == rounds - 1;
                for (var i = 0; i < input.Length; i++)
                {
                    var output = line[pos];
                    low = output * (1 - damping) + low * damping;
                    line[pos] = input[i] + low * feedback;
                    if (++pos == line.Length) pos = 0;
                    if (write) room[i] += output;
                }
            }
        }
        // the all-passes run one after another; a circular buffer warms each on its last lap first
        foreach (var length in allPassLengths)
        {
            var line = new float[Math.Max(1, (int)(length * scale))];
            var pos = 0;
            if (Circular)
            {
                for (var i = Math.Max(0, Length - line.Length * 16); i < Length; i++)
                {
                    var delayed = line[pos];
                    line[pos] = room[i] + delayed * 0.5f;
                    if (++pos == line.Length) pos = 0;
                }
            }
            for (var i = 0; i < room.Length; i++)
            {
                var x = room[i];
                var delayed = line[pos];
                line[pos] = x + delayed * 0.5f;
                if (++pos == line.Length) pos = 0;
                room[i] = delayed - x;
            }
        }
        for (var i = 0; i < Length; i++) Samples[i] = Samples[i] * dry + room[i] * wet;
    }

    /// <summary>Echoes every <paramref name="seconds"/>, each <paramref name="feedback"/> of the last, mixed in at <paramref name="mix"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float seconds, float feedback, float mix)
    {
        var delay = (int)(seconds * SampleRate);
        if (delay <= 0 || delay >= Length || mix <= 0) return;
        var line = new float[delay];
        var pos = 0;
        var rounds = Circular ? 2 : 1;
        var input = (float[])Samples.Clone();
        for (var round = 0; round < rounds; round++)
        {
            var write = round == rounds - 1;
            for (var i = 0; i < input.Length; i++)
            {
                var echo = line[pos];
                line[pos] = input[i] + echo * feedback;
                if (++pos >= delay) pos = 0;
                if (write) Samples[i] = input[i] + echo * mix;
            }
        }
    }

    /// <summary>A one-pole low-pass that takes the edge off the highs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Soften(float cutoffHz)
    {
        if (cutoffHz <= 0) return;
        var a = (float)Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
        var state = Circular ? Samples[^1] : 0f;
        for (var i = 0; i < Length; i++)
        {
            state = Samples[i] * (1 - a) + state * a;
            Samples[i] = state;
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public void Normalize(float peak)
    {
        var current = Peak();
        if (current <= 1e-9f) return;
        var k = peak / current;
        for (var i = 0; i < Length; i++) Samples[i] *= k;
    }

    /// <summary>Rounds off peaks above <paramref name="knee"/> smoothly so nothing reaches full scale.</summary>
    public void SoftLimit(float knee = 0.8f)
    {
        var room = 1 - knee;
        for (var i = 0; i < Length; i++)
        {
            var s = Samples[i];
            var a = MathF.Abs(s);
            if (a <= knee) continue;
            Samples[i] = MathF.Sign(s) * (knee + room * MathF.Tanh((a - knee) / room) * 0.98f);
        }
    }

    /// <summary>
    /// The finished clip: a one-shot buffer loses its silent tail (quieter than -70 dB) and gets
    /// a short fade at both ends so it never clicks; a circular one is returned whole.
    /// </summary>
    public PcmClip ToClip()
    {
        if (Circular) return new PcmClip((float[])Samples.Clone(), SampleRate);
        var end = Length;
        var floor = MathF.Max(Peak(), 1e-9f) * 3.2e-4f;
        while (end > 1 && MathF.Abs(Samples[end - 1]) < floor) end--;
        end = Math.Min(Length, end + (int)(0.01 * SampleRate));
        var samples = Samples[..end];
        var fade = Math.Min(samples.Length / 2, (int)(EdgeFadeSeconds * SampleRate));
        for (var i = 0; i < fade; i++)
        {
            var g = (float)i / fade;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        return new PcmClip(samples, SampleRate);
    }
}
