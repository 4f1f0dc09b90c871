/*
 * Keeps a Voice for each loaded clip under a number and makes no sound. LoadSound and LoadMusic
 * hand out that number, and the calls that take it change the Voice, which tests then read. No
 * time passes here, so a playing voice does not end by itself.
 */
namespace Chalipa.Tests.Settings;

using Chalipa.Engine.Audio;

/// <summary>An audio device that records what the game asks of it: what was loaded, what plays, at what gain.</summary>
internal sealed class RecordingAudioDevice : IAudioBackend
{
    public sealed class Voice(PcmClip clip, bool isMusic, bool loop)
    {
        public PcmClip Clip { get; } = clip;
        public bool IsMusic { get; } = isMusic;
        public bool Loop { get; } = loop;
        public bool Playing { get; set; }
        public float Gain { get; set; } = 1f;
        public int Plays { get; set; }
        public int Stops { get; set; }
    }

    private readonly Dictionary<int, Voice> mVoices = [];
    /// <summary>
    /// Numbers only go up and are not used again after Unload or Close, so an old handle cannot
    /// reach a newer voice.
    /// </summary>
    private int mNext = 1;

    public int Updates { get; private set; }
    public bool IsReady => true;

    public IEnumerable<Voice> Voices => mVoices.Values;

    public IEnumerable<Voice> Music => mVoices.Values.Where(v => v.IsMusic);

    /// <summary>
    /// Compares by reference, so another clip with equal samples is not found; null if the clip was
    /// not loaded or is already unloaded.
    /// </summary>
    public Voice? VoiceOf(PcmClip clip) => mVoices.Values.LastOrDefault(v => ReferenceEquals(v.Clip, clip));

    public int LoadSound(PcmClip clip) => Add(new Voice(clip, false, false));

    public int LoadMusic(PcmClip clip, bool loop) => Add(new Voice(clip, true, loop));

    private int Add(Voice voice)
    {
        mVoices[mNext] = voice;
        return mNext++;
    }

    public void Play(int handle, float gain)
    {
        var v = mVoices[handle];
        v.Gain = gain;
        v.Playing = true;
        v.Plays++;
    }

    public void Stop(int handle)
    {
        mVoices[handle].Playing = false;
        mVoices[handle].Stops++;
    }

    /// <summary>
    /// An unknown handle answers false here, while Play, Stop and SetGain throw for it.
    /// </summary>
    public bool IsPlaying(int handle) => mVoices.TryGetValue(handle, out var v) && v.Playing;

    public void SetGain(int handle, float gain) => mVoices[handle].Gain = gain;

    public void Update() => Updates++;

    public void Unload(int handle) => mVoices.Remove(handle);

    public void Close() => mVoices.Clear();
}
