namespace Chalipa.Engine.Audio;

/// <summary>No device: every call does nothing and nothing is ever playing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsReady => false;
    public int LoadSound(PcmClip clip) => 0;
    public int LoadMusic(PcmClip clip, bool loop) => 0;
    public void Play(int handle, float gain) { }
    public void Stop(int handle) { }
    public bool IsPlaying(int handle) => false;
    public void SetGain(int handle, float gain) { }
    public void Update() { }
    public void Unload(int handle) { }
    public void Close() { }
}
