/*
 * Maps integer handles to raylib sounds, held whole in memory, and music streams, decoded bit by
 * bit. TryOpen is the only way to get an instance, so one exists only after the device has opened.
 * Loading returns a handle that the other calls look up among sounds first, then music; an unknown
 * handle does nothing. Playing music needs Update called regularly, and Close releases everything
 * before the device goes.
 */
namespace Chalipa.Engine.Audio;

using System.Runtime.InteropServices;
using Chalipa.Engine.Diagnostics;
using Raylib_cs;

/// <summary>Plays through raylib's audio device. Needs no window: the audio device stands on its own.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Sound> mSounds = [];
    /// <summary>
    /// Data is unmanaged memory owned by this entry; Unload frees it together with the stream.
    /// </summary>
    private readonly Dictionary<int, (Music Music, IntPtr Data)> mMusic = [];
    /// <summary>
    /// Sounds and music draw from one counter, so a handle is in at most one dictionary. It starts
    /// at 1 because 0 reports a failed load.
    /// </summary>
    private int mNextHandle = 1;
    private bool mClosed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the default audio device; null (logged) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            // without a device, ALSA's probes and raylib's own warning would say it again in many lines
            AlsaMessages.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // The finally puts the level back to Warning even when opening throws, so later raylib
            // warnings still show.
            try { Raylib.InitAudioDevice(); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("no audio device; the game runs silent");
        }
        catch (Exception e)
        {
            Log.Warning($"audio could not start; the game runs silent: {e.Message}");
        }
        return null;
    }

    public bool IsReady => !mClosed;

    public int LoadSound(PcmClip clip)
    {
        if (mClosed || clip.Samples.Length == 0) return 0;
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into its own buffer.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) return 0;
            var handle = mNextHandle++;
            mSounds[handle] = sound;
            return handle;
        }
    }

    public int LoadMusic(PcmClip clip, bool loop)
    {
        if (mClosed || clip.Samples.Length == 0) return 0;
        var wav = clip.ToWav();
        // The stream decodes from this memory for as long as the music lives, so it must not move.
        var data = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, data, wav.Length);
        // raylib reads the type as a C string, hence the explicit terminating zero.
        var fileType = ".wav\0"u8;
        Music music;
        fixed (byte* type = fileType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            // No entry will own the memory after a failed load, so it is freed here.
            NativeMemory.Free((void*)data);
            return 0;
        }
        // Music is a struct, so Looping must be set before the copy goes into the dictionary.
        music.Looping = loop;
        var handle = mNextHandle++;
        mMusic[handle] = (music, data);
        return handle;
    }

    public void Play(int handle, float gain)
    {
        if (mSounds.TryGetValue(handle, out var sound))
        {
            Raylib.SetSoundVolume(sound, gain);
            Raylib.PlaySound(sound);
        }
        else if (mMusic.TryGetValue(handle, out var m))
        {
            Raylib.SetMusicVolume(m.Music, gain);
            // Stopping first rewinds the stream, so music that is already playing starts over.
            Raylib.StopMusicStream(m.Music);
            Raylib.PlayMusicStream(m.Music);
        }
    }

    public void Stop(int handle)
    {
        if (mSounds.TryGetValue(handle, out var sound)) Raylib.StopSound(sound);
        else if (mMusic.TryGetValue(handle, out var m)) Raylib.StopMusicStream(m.Music);
    }

    public bool IsPlaying(int handle) =>
        mSounds.TryGetValue(handle, out var sound) ? Raylib.IsSoundPlaying(sound)
        : mMusic.TryGetValue(handle, out var m) && Raylib.IsMusicStreamPlaying(m.Music);

    public void SetGain(int handle, float gain)
    {
        if (mSounds.TryGetValue(handle, out var sound)) Raylib.SetSoundVolume(sound, gain);
        else if (mMusic.TryGetValue(handle, out var m)) Raylib.SetMusicVolume(m.Music, gain);
    }

    public void Update()
    {
        foreach (var m in mMusic.Values)
        {
            if (Raylib.IsMusicStreamPlaying(m.Music)) Raylib.UpdateMusicStream(m.Music);
        }
    }

    public void Unload(int handle)
    {
        if (mSounds.Remove(handle, out var sound)) Raylib.UnloadSound(sound);
        else if (mMusic.Remove(handle, out var m))
        {
            // The stream goes first, since it reads from the memory freed next.
            Raylib.UnloadMusicStream(m.Music);
            NativeMemory.Free((void*)m.Data);
        }
    }

    public void Close()
    {
        if (mClosed) return;
        // The handles are copied to an array because Unload removes entries from both dictionaries
        // during the loop. This runs while the device is still open.
        foreach (var handle in mSounds.Keys.Concat(mMusic.Keys).ToArray()) Unload(handle);
        Raylib.CloseAudioDevice();
        mClosed = true;
    }
}
