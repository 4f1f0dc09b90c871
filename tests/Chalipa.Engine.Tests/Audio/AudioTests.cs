/*
 * Checks the audio code from decibel arithmetic and synthesis up to AudioSystem and the host that
 * drives it. The system tests hand it a RecordingBackend, which logs calls and keeps gains and
 * playing handles, so what reaches the device can be asserted without any sound hardware. The
 * synthesis tests read the samples directly and derive lengths, pitch and levels from the sample
 * rate. Handles count up from 1 in load order, and the asserts on gains depend on that order.
 */
namespace Chalipa.Engine.Tests.Audio;

using System.Buffers.Binary;
using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;

public class AudioTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = [];
        public readonly Dictionary<int, float> Gains = [];
        public readonly HashSet<int> Playing = [];
        /// <summary>
        /// While true, Record throws before it logs, so a failed call leaves Calls, Gains and
        /// Playing as they were.
        /// </summary>
        public bool Throw;
        /// <summary>
        /// Sounds and music draw from the same counter, so the third clip loaded gets handle 3
        /// whatever its kind.
        /// </summary>
        private int mNext = 1;

        /// <summary>
        /// Always ready, which lets AudioSystem treat it as a working device.
        /// </summary>
        public bool IsReady => true;

        public int LoadSound(PcmClip clip) => Record($"load sound {clip.Samples.Length}", mNext++);

        public int LoadMusic(PcmClip clip, bool loop) => Record($"load music loop={loop}", mNext++);

        public void Play(int handle, float gain)
        {
            // Recorded first, so a throw here keeps the handle out of Gains and Playing.
            Record($"play {handle}", 0);
            Gains[handle] = gain;
            Playing.Add(handle);
        }

        public void Stop(int handle)
        {
            Record($"stop {handle}", 0);
            Playing.Remove(handle);
        }

        /// <summary>
        /// Answers from the set without Record, so it neither logs nor throws; polling leaves no
        /// trace in Calls.
        /// </summary>
        public bool IsPlaying(int handle) => Playing.Contains(handle);

        public void SetGain(int handle, float gain)
        {
            Record($"gain {handle}", 0);
            Gains[handle] = gain;
        }

        public void Update() => Record("update", 0);

        public void Unload(int handle) => Record($"unload {handle}", 0);

        public void Close() => Record("close", 0);

        /// <summary>
        /// Returns the result it is given, which lets the load methods log and hand out a handle in
        /// one expression.
        /// </summary>
        private int Record(string call, int result)
        {
            if (Throw) throw new InvalidOperationException("device lost");
            Calls.Add(call);
            return result;
        }
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so −20 gives 0.1 and −2 gives 0.794. At −80 and below, and for NaN, it
    /// is exactly 0 rather than 0.0001; above, it is capped at +20 dB, so 60 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-2f, 0.7943282f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(60f, 10f)]
    public void DecibelsBecomeLinearGain(float db, float gain)
    {
        // The tolerance is absolute up to a gain of 1 and grows with the gain beyond that.
        Assert.Equal(gain, Decibels.ToGain(db), 1e-4f * Math.Max(1f, gain));
        // The way back is checked only where it is unique: many levels share gain 0, and levels
        // past the maximum share gain 10.
        if (gain > 0 && db < Decibels.Max) Assert.Equal(db, Decibels.FromGain(gain), 1e-3f);
    }

    /// <summary>
    /// 1e-9 would be −180 dB and 1000 would be +60 dB; both stop at the ends of the range. Zero and
    /// negative gains, which have no logarithm, give the lower end.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-9f, -80f)]
    [InlineData(1000f, 20f)]
    public void GainsOutsideTheRangeAreClamped(float gain, float db) =>
        Assert.Equal(db, Decibels.FromGain(gain), 1e-4f);

    [Fact]
    public void WithoutADeviceEveryCallIsANoOp()
    {
        // On this machine there is no sound device, so Init reports it and stays silent.
        using var audio = new AudioSystem();
        var ready = audio.Init();
        Assert.Equal(ready, audio.IsDeviceReady);
        using var silent = new AudioSystem(new SilentAudioBackend());
        // Where a real device did open, only the silent system is run, since the asserts below
        // expect no device and nothing playing.
        foreach (var system in ready ? [silent] : new[] { audio, silent })
        {
            Assert.False(system.IsDeviceReady);
            system.RegisterSound("click", SoundSynth.Tone(880, 0.05f));
            system.RegisterMusic("menu", SoundSynth.Melody([440, 0, 660], 0.1f));
            system.Effects.VolumeDb = -80;
            system.Music.Muted = true;
            system.Play("click");
            system.Play("menu");
            // A name that was never registered is ignored instead of throwing.
            system.Play("not registered");
            Assert.False(system.IsPlaying("click"));
            Assert.False(system.IsPlaying("menu"));
            system.Update();
            system.Stop("click");
            system.StopAll();
            system.Unregister("click");
            Assert.False(system.IsRegistered("click"));
            // Registrations are kept without a device, and removing one name leaves the others.
            Assert.True(system.IsRegistered("menu"));
        }
    }

    [Fact]
    public void GroupVolumeAndMuteReachEverySoundOfTheGroup()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        // The order matters: click gets handle 1, coin 2 and menu 3, and the asserts below use
        // those numbers.
        audio.RegisterSound("click", SoundSynth.Tone(880, 0.05f));
        audio.RegisterSound("coin", SoundSynth.Tone(1320, 0.05f));
        audio.RegisterMusic("menu", SoundSynth.Tone(220, 0.5f));

        audio.Music.VolumeDb = -2;
        audio.Play("click");
        audio.Play("menu");
        Assert.Equal(1f, backend.Gains[1]);
        // The volume was set before the play, so Play itself must work out the group's gain.
        Assert.Equal(0.7943282f, backend.Gains[3], 1e-5f);
        Assert.True(audio.IsPlaying("menu"));

        audio.Effects.VolumeDb = -80;
        Assert.Equal(0f, backend.Gains[1]);
        // Coin has not been played yet, so its gain can only come from the group pushing the
        // change to every sound registered in it.
        Assert.Equal(0f, backend.Gains[2]);
        // The music group is untouched by a change to the effects.
        Assert.Equal(0.7943282f, backend.Gains[3], 1e-5f);

        audio.Effects.VolumeDb = -20;
        audio.Effects.Muted = true;
        audio.Play("coin");
        Assert.Equal(0f, backend.Gains[2]);
        audio.Effects.Muted = false;
        // The −20 dB set before muting comes back, so muting must not overwrite the volume.
        Assert.Equal(0.1f, backend.Gains[2], 1e-6f);
        // Muting leaves what plays playing, only silent.
        Assert.True(audio.IsPlaying("click"));

        audio.Effects.VolumeDb = float.NaN;
        // NaN is stored as silence, and a level above the range is stored as the maximum.
        Assert.Equal(Decibels.Silent, audio.Effects.VolumeDb);
        audio.Music.VolumeDb = 99;
        Assert.Equal(Decibels.Max, audio.Music.VolumeDb);
    }

    [Fact]
    public void RegisteringANameAgainReplacesTheOldSoundAndDisposeReleasesAll()
    {
        var backend = new RecordingBackend();
        var audio = new AudioSystem(backend);
        audio.RegisterSound("click", SoundSynth.Tone(880, 0.01f));
        audio.RegisterMusic("menu", SoundSynth.Tone(220, 0.01f), loop: false);
        audio.RegisterSound("click", SoundSynth.Tone(440, 0.02f));
        audio.Update();
        audio.Dispose();
        // At 44,100 samples a second, 0.01 s is 441 samples and 0.02 s is 882. The old click is
        // unloaded before its replacement is loaded, and the replacement takes handle 3.
        Assert.Equal(["load sound 441", "load music loop=False", "unload 1", "load sound 882", "update"], backend.Calls[..5]);
        // Sorted because the order in which Dispose releases the two remaining sounds is left
        // open; only the close must come after them.
        Assert.Equal(["unload 2", "unload 3"], backend.Calls[5..7].Order());
        Assert.Equal(["close"], backend.Calls[7..]);
        Assert.False(audio.IsDeviceReady);
        // Playing after Dispose must do nothing; an exception here would fail the test.
        audio.Play("click");
    }

    [Fact]
    public void AFailingDeviceNeverThrowsIntoTheGame()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        audio.RegisterSound("click", SoundSynth.Tone(880, 0.01f));
        // Click is loaded while the device works and coin after it fails, so both a loaded and an
        // unloaded name are played. The flag stays set to the end, so the closing Dispose must
        // cope with a throwing backend too.
        backend.Throw = true;
        audio.RegisterSound("coin", SoundSynth.Tone(880, 0.01f));
        audio.Play("click");
        audio.Play("coin");
        audio.Effects.VolumeDb = -10;
        audio.Update();
        audio.StopAll();
        Assert.False(audio.IsPlaying("click"));
    }

    [Fact]
    public void SynthesisedTonesHaveTheirLengthPitchAndLevel()
    {
        var tone = SoundSynth.Tone(440, 1f, Waveform.Sine, volume: 0.5f, sampleRate: 8000);
        Assert.Equal(8000, tone.Samples.Length);
        Assert.Equal(1.0, tone.Duration, 6);
        Assert.InRange(tone.Samples.Max(), 0.49f, 0.5f);
        Assert.Equal(0f, tone.Samples[0], 1e-3f);
        // Both ends lie near zero, so the tone starts and stops without a jump.
        Assert.Equal(0f, tone.Samples[^1], 1e-3f);
        var crossings = 0;
        for (var i = 1; i < tone.Samples.Length; i++)
            if (tone.Samples[i - 1] < 0 && tone.Samples[i] >= 0) crossings++;
        // A sine rises through zero once per cycle, so 440 Hz over 1 s gives about 440; the rise
        // at sample 0 has no sample before it and is not counted.
        Assert.InRange(crossings, 438, 441);

        var melody = SoundSynth.Melody([440, 0, 660], 0.25f, sampleRate: 8000);
        Assert.Equal(6000, melody.Samples.Length);
        // Each note is 0.25 × 8000 = 2000 samples, and pitch 0 is a rest, so the second note's
        // range is exactly silent.
        Assert.All(melody.Samples[2000..4000], s => Assert.Equal(0f, s));

        var loud = SoundSynth.Mix(SoundSynth.Tone(100, 0.1f, Waveform.Square, 0.9f, 0, 0), SoundSynth.Tone(100, 0.2f, Waveform.Square, 0.9f, 0, 0));
        // The mix is as long as its longer part, 0.2 s or a fifth of the sample rate, and the sum
        // 0.9 + 0.9 is held at 1.
        Assert.Equal(PcmClip.DefaultSampleRate / 5, loud.Samples.Length);
        Assert.Equal(1f, loud.Samples.Max());
        // Clips of different sample rates are refused, not resampled.
        Assert.Throws<ArgumentException>(() => SoundSynth.Concat(SoundSynth.Silence(0.1f, 8000), SoundSynth.Silence(0.1f, 44100)));
    }

    [Fact]
    public void ClipsBecomeSixteenBitWaveFiles()
    {
        var clip = new PcmClip([0f, 1f, -1f, 2f, float.NaN, 0.5f], 22050);
        // Samples are clamped to ±1 and scaled by 32767 both ways, so −1 gives −32767. NaN becomes
        // 0, and 0.5 gives 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, 16384 }, clip.ToPcm16());

        var wav = clip.ToWav();
        // A 44-byte header, then six samples of two bytes.
        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // Format 1 is plain PCM; the fields that follow are one channel, the sample rate, 16 bits
        // a sample and the data size in bytes.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Data starts at byte 44, so byte 46 holds the second sample, the full-scale 1.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
    }

    [Fact]
    public void AGivenDeviceTakesOverFromSilenceWithTheSoundsAlreadyRegistered()
    {
        using var audio = new AudioSystem(new SilentAudioBackend());
        audio.RegisterSound("click", SoundSynth.Tone(880, 0.01f));
        audio.RegisterMusic("menu", SoundSynth.Tone(220, 0.01f));
        var device = new RecordingBackend();

        Assert.True(audio.Init(device));
        Assert.True(audio.IsDeviceReady);
        // Taking over loads what was registered under silence; sorted, as the order of loading is
        // not part of the contract.
        Assert.Equal(["load music loop=True", "load sound 441"], device.Calls.Order());
        // a second device is refused: the first stays in use
        Assert.False(audio.Init(new RecordingBackend()));
        // A silent backend does not count as a device, so there is nothing to take over.
        Assert.False(new AudioSystem(new SilentAudioBackend()).Init(new SilentAudioBackend()));
        audio.Play("menu");
        Assert.True(audio.IsPlaying("menu"));
    }

    [Fact]
    public void EveryHostFrameFeedsTheMusicStreams()
    {
        using var host = new HeadlessHost();
        var device = new RecordingBackend();
        host.Services.Audio.Init(device);
        host.Step(5);
        // One update per frame, with nobody calling AudioSystem.Update by hand.
        Assert.Equal(5, device.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void AStruckNoteHasItsPitchAndDiesAway()
    {
        var b = new SynthBuffer(1.0, 8000);
        b.Strike(0, 440, 0.5f, [new Partial(1, 1, 0.5f)], attack: 0.001f);
        var s = b.Samples;
        Assert.Equal(0f, s[0]);
        var crossings = 0;
        for (var i = 1; i < 4000; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        // 4000 samples are 0.5 s, so 440 Hz gives about 220 rises through zero.
        Assert.InRange(crossings, 218, 221);
        // 60 dB down after its decay time
        var early = s[..400].Max(MathF.Abs);
        var late = s[3800..4200].Max(MathF.Abs);
        Assert.InRange(early, 0.45f, 0.5f);
        // The window is centred on 0.5 s, where 60 dB down is a ratio of 0.001. Its maximum lies
        // near its start at 0.475 s, about 10^−2.85 = 0.0014.
        Assert.InRange(late / early, 0.0006f, 0.0016f);
    }

    [Fact]
    public void ACircularBufferWrapsTailsToItsStartSoTheLoopHasNoSeam()
    {
        var b = new SynthBuffer(1.0, 8000, circular: true);
        b.Strike(0.9, 200, 0.5f, [new Partial(1, 1, 2f)]);
        // Struck 0.1 s before the end, the note should still have about 0.5 × 10^−0.15 = 0.35 when
        // it comes round to the start.
        Assert.True(b.Samples[..800].Max(MathF.Abs) > 0.3f, "the tail went past the end instead of round to the start");
        b.Reverb(0.5f);
        var seam = MathF.Abs(b.Samples[0] - b.Samples[^1]);
        var largest = 0f;
        for (var i = 1; i < b.Length; i++) largest = MathF.Max(largest, MathF.Abs(b.Samples[i] - b.Samples[i - 1]));
        // The jump from last sample to first may be no larger than the steps inside the buffer.
        // Checked after Reverb, so the reverb has to wrap as well.
        Assert.True(seam <= largest, $"seam {seam}, largest step {largest}");

        var once = new SynthBuffer(1.0, 8000);
        once.Strike(0.9, 200, 0.5f, [new Partial(1, 1, 2f)]);
        // Without wrapping, nothing sounds before the strike at sample 7200.
        Assert.Equal(0f, once.Samples[..7000].Max(MathF.Abs));
    }

    [Fact]
    public void AFinishedClipLosesItsSilentTailFadesItsEndsAndNeverClips()
    {
        var b = new SynthBuffer(2.0, 8000);
        b.Glide(0, 300, 600, 0.5f, 3f, 0.01f, 0);
        b.Noise(0.1, 0.2f, 2f, 500, 2000, 1f, 0.01f, 0.05f);
        b.SoftLimit(0.8f);
        Assert.True(b.Peak() < 1f);
        b.Normalize(0.7f);
        Assert.Equal(0.7f, b.Peak(), 1e-5f);
        var clip = b.ToClip();
        // The buffer lasts 2 s, so about 1.5 s of silence has been cut.
        Assert.InRange(clip.Duration, 0.5, 0.52);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        // Trimming and fading the ends must leave the normalized peak as it was.
        Assert.Equal(0.7f, clip.Samples.Max(MathF.Abs), 1e-5f);
    }

    [Fact]
    public void AGroupsVolumeIsItsNamedParameterInDecibels()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        audio.RegisterSound("click", SoundSynth.Tone(880, 0.01f));

        Assert.True(audio.Effects.SetFloat("Volume", -6.0206f));
        Assert.True(audio.Effects.GetFloat("Volume", out var db));
        Assert.Equal(-6.0206f, db);
        Assert.Equal(0.5f, backend.Gains[1], 1e-4f);
        Assert.False(audio.Effects.SetFloat("Pitch", 2f));
        // The parameter name is case-sensitive, and an unknown name returns false without touching
        // the volume.
        Assert.False(audio.Effects.GetFloat("volume", out _));
        Assert.Equal(-6.0206f, audio.Effects.VolumeDb);
    }
}
