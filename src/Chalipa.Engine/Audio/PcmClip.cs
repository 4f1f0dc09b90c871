/*
 * Holds mono float samples with their rate and turns them into 16-bit data for a device or a WAV
 * parser. ToWav builds on ToPcm16, so both share the same clipping and rounding. The sample array
 * is kept, not copied: a later write to it changes the clip and whatever is converted afterwards.
 */
namespace Chalipa.Engine.Audio;

using System.Buffers.Binary;

/// <summary>Mono PCM samples in the range -1..1 at a sample rate; the raw material of synthesised sounds.</summary>
public sealed class PcmClip
{
    public const int DefaultSampleRate = 44100;

    public PcmClip(float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public double Duration => (double)Samples.Length / SampleRate;

    /// <summary>Signed 16-bit samples, clipped to the range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // NaN is replaced first because Math.Clamp would pass it through, and casting NaN to
            // an integer gives no dependable value.
            var s = float.IsNaN(Samples[i]) ? 0f : Math.Clamp(Samples[i], -1f, 1f);
            // Scaling by 32767 keeps both ends symmetric: 1 gives 32767, -1 gives -32767, and 0.5
            // (16383.5) rounds to 16384.
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return pcm;
    }

    /// <summary>A complete RIFF/WAVE file (16-bit mono) of the clip.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        var dataBytes = pcm.Length * 2;
        var wav = new byte[44 + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: 100 samples make 200 data bytes, 236 here
        // and a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        return wav;
    }
}
