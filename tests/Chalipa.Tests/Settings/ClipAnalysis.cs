namespace Chalipa.Tests.Settings;

using System.Numerics;
using Chalipa.Engine.Audio;

/// <summary>Measures of a sound: its level, its spectrum in twelfth-octave bands, and its strongest frequency.</summary>
internal static class ClipAnalysis
{
    private const int FrameSize = 2048;
    private const int Hop = 1024;
    private const double LowestHz = 60;
    private const int BandsPerOctave = 12;
    private const int Octaves = 8;
    private const double FloorDb = 40;

    public static float Peak(PcmClip clip) => clip.Samples.Length == 0 ? 0 : clip.Samples.Max(MathF.Abs);

    public static double Rms(PcmClip clip) => clip.Samples.Length == 0 ? 0 : Math.Sqrt(clip.Samples.Average(s => (double)s * s));

    /// <summary>
    /// The shape of the clip's spectrum: the level of each twelfth-octave band from 60 Hz in dB
    /// over a floor 40 dB below the loudest band, as a unit vector, so every part counts, not only the peak.
    /// </summary>
    public static double[] Bands(PcmClip clip)
    {
        var bands = new double[BandsPerOctave * Octaves];
        foreach (var (bin, power) in Spectrum(clip, clip.Samples.Length))
        {
            var hz = bin * clip.SampleRate / (double)FrameSize;
            if (hz < LowestHz) continue;
            var band = (int)(Math.Log2(hz / LowestHz) * BandsPerOctave);
            if (band < bands.Length) bands[band] += power;
        }
        var loudest = bands.Max();
        if (loudest <= 0) return bands;
        return Unit([.. bands.Select(b => Math.Max(0, 10 * Math.Log10(b / loudest + 1e-30) + FloorDb))]);
    }

    /// <summary>The loudness over time, in 20 ms steps over the first second and a half, as a unit vector.</summary>
    public static double[] Envelope(PcmClip clip)
    {
        var step = clip.SampleRate / 50;
        var envelope = new double[75];
        for (var i = 0; i < envelope.Length; i++)
        {
            var from = i * step;
            var to = Math.Min(clip.Samples.Length, from + step);
            double sum = 0;
            for (var k = from; k < to; k++) sum += clip.Samples[k] * (double)clip.Samples[k];
            envelope[i] = to > from ? Math.Sqrt(sum / (to - from)) : 0;
        }
        return Unit(envelope);
    }

    public static (double[] Bands, double[] Envelope) Fingerprint(PcmClip clip) => (Bands(clip), Envelope(clip));

    /// <summary>How alike two clips are, 0 to 1: the spectral shape and the loudness over time, weighted equally.</summary>
    public static double Likeness((double[] Bands, double[] Envelope) a, (double[] Bands, double[] Envelope) b) =>
        0.5 * Similarity(a.Bands, b.Bands) + 0.5 * Similarity(a.Envelope, b.Envelope);

    private static double[] Unit(double[] v)
    {
        var norm = Math.Sqrt(v.Sum(x => x * x));
        return norm == 0 ? v : [.. v.Select(x => x / norm)];
    }

    public static double Similarity(double[] a, double[] b) => a.Zip(b, (x, y) => x * y).Sum();

    /// <summary>The strongest frequency of the first <paramref name="seconds"/> of the clip, in Hz.</summary>
    public static double DominantHz(PcmClip clip, double seconds = 0.25)
    {
        var power = new double[FrameSize / 2];
        foreach (var (bin, p) in Spectrum(clip, (int)(seconds * clip.SampleRate))) power[bin] += p;
        var best = 1;
        for (var i = 2; i < power.Length - 1; i++) if (power[i] > power[best]) best = i;
        // parabolic interpolation between the neighbouring bins
        double l = Math.Log(power[best - 1] + 1e-12), c = Math.Log(power[best] + 1e-12), r = Math.Log(power[best + 1] + 1e-12);
        var offset = 0.5 * (l - r) / (l - 2 * c + r);
        return (best + offset) * clip.SampleRate / FrameSize;
    }

    private static IEnumerable<(int Bin, double Power)> Spectrum(PcmClip clip, int length)
    {
        var s = clip.Samples;
        length = Math.Min(length, s.Length);
        var buffer = new Complex[FrameSize];
        for (var start = 0; start < Math.Max(1, length - FrameSize / 2); start += Hop)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                var k = start + i;
                var window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
                buffer[i] = k < length ? s[k] * window : 0;
            }
            Fft(buffer);
            for (var bin = 1; bin < FrameSize / 2; bin++) yield return (bin, buffer[bin].Magnitude * buffer[bin].Magnitude);
        }
    }

    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (var j = 0; j < len / 2; j++)
                {
                    var u = a[i + j];
                    var v = a[i + j + len / 2] * w;
                    a[i + j] = u + v;
                    a[i + j + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
