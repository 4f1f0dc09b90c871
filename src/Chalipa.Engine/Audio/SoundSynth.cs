namespace Chalipa.Engine.Audio;

/// <summary>Builds short sound effects and music loops from tones, sweeps and noise, so no audio files need shipping.</summary>
public static class SoundSynth
{
    /// <summary>A tone with a linear attack and release so it starts and ends without a click.</summary>
    public static PcmClip Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f, int sampleRate = PcmClip.DefaultSampleRate) =>
        Sweep(frequency, frequency, seconds, wave, volume, attack, release, sampleRate);

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static PcmClip Sweep(float from, float to, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f, int sampleRate = PcmClip.DefaultSampleRate, int seed = 1)
    {
        var count = Math.Max(0, (int)(seconds * sampleRate));
        var samples = new float[count];
        var random = new Random(seed);
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Math.Max(1, count - 1);
            var frequency = from + (to - from) * t;
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var value = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                Waveform.Noise => (float)(random.NextDouble() * 2 - 1),
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            samples[i] = value * volume * Envelope(i, count, attack * sampleRate, release * sampleRate);
        }
        return new PcmClip(samples, sampleRate);
    }

    public static PcmClip Noise(float seconds, float volume = 0.3f, int seed = 1, int sampleRate = PcmClip.DefaultSampleRate) =>
        Sweep(0, 0, seconds, Waveform.Noise, volume, 0.002f, seconds * 0.8f, sampleRate, seed);

    public static PcmClip Silence(float seconds, int sampleRate = PcmClip.DefaultSampleRate) =>
        new(new float[Math.Max(0, (int)(seconds * sampleRate))], sampleRate);

    /// <summary>One clip after another; all must share the first clip's sample rate.</summary>
    public static PcmClip Concat(params PcmClip[] clips)
    {
        if (clips.Length == 0) return Silence(0);
        CheckRates(clips);
        return new PcmClip([.. clips.SelectMany(c => c.Samples)], clips[0].SampleRate);
    }

    /// <summary>Clips played together, as long as the longest; the sum is clipped to -1..1.</summary>
    public static PcmClip Mix(params PcmClip[] clips)
    {
        if (clips.Length == 0) return Silence(0);
        CheckRates(clips);
        var samples = new float[clips.Max(c => c.Samples.Length)];
        foreach (var clip in clips)
            for (var i = 0; i < clip.Samples.Length; i++) samples[i] += clip.Samples[i];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new PcmClip(samples, clips[0].SampleRate);
    }

    /// <summary>A melody: each note a frequency in Hz (0 for a rest) lasting <paramref name="noteSeconds"/>.</summary>
    public static PcmClip Melody(float[] notes, float noteSeconds, Waveform wave = Waveform.Triangle, float volume = 0.3f,
        int sampleRate = PcmClip.DefaultSampleRate) =>
        Concat([.. notes.Select(f => f <= 0
            ? Silence(noteSeconds, sampleRate)
            : Tone(f, noteSeconds, wave, volume, 0.01f, noteSeconds * 0.4f, sampleRate))]);

    private static float Envelope(int i, int count, float attackSamples, float releaseSamples)
    {
        var gain = 1f;
        if (attackSamples > 0 && i < attackSamples) gain = i / attackSamples;
        var fromEnd = count - 1 - i;
        if (releaseSamples > 0 && fromEnd < releaseSamples) gain = MathF.Min(gain, fromEnd / releaseSamples);
        return gain;
    }

    private static void CheckRates(PcmClip[] clips)
    {
        if (clips.Any(c => c.SampleRate != clips[0].SampleRate))
            throw new ArgumentException("clips have different sample rates", nameof(clips));
    }
}
