namespace Chalipa.Engine.Audio;

/// <summary>
/// The device side of <see cref="AudioSystem"/>. Handles are positive; 0 means "could not load".
/// Gains are linear (1 = unchanged).
/// </summary>
public interface IAudioBackend
{
    bool IsReady { get; }
    int LoadSound(PcmClip clip);
    int LoadMusic(PcmClip clip, bool loop);
    void Play(int handle, float gain);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetGain(int handle, float gain);
    /// <summary>Feeds streamed music; called once per frame.</summary>
    void Update();
    void Unload(int handle);
    void Close();
}
