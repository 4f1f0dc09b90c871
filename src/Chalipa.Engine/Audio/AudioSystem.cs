namespace Chalipa.Engine.Audio;

using Chalipa.Engine.Diagnostics;

/// <summary>
/// Sounds by name in mix groups with volumes in decibels. Until <see cref="Init()"/> finds a device,
/// and for good when there is none, every call is a silent no-op: the game never notices.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const string EffectsGroup = "Effects";
    public const string MusicGroup = "Music";

    private sealed record Entry(int Handle, AudioGroup Group, bool IsMusic, PcmClip Clip, bool Loop);

    private readonly Dictionary<string, AudioGroup> mGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> mSounds = new(StringComparer.Ordinal);
    private IAudioBackend mBackend;

    public AudioSystem(IAudioBackend? backend = null)
    {
        mBackend = backend ?? new SilentAudioBackend();
        Effects = Group(EffectsGroup);
        Music = Group(MusicGroup);
    }

    public AudioGroup Effects { get; }
    public AudioGroup Music { get; }

    /// <summary>True when sounds actually reach a device.</summary>
    public bool IsDeviceReady => mBackend.IsReady;

    /// <summary>Registered sound and music names.</summary>
    public IReadOnlyCollection<string> Names => mSounds.Keys;

    /// <summary>Opens the audio device (with or without a window); false, and silent from then on, when there is none.</summary>
    public bool Init()
    {
        if (mBackend.IsReady) return true;
        return RaylibAudioBackend.TryOpen() is { } device && Init(device);
    }

    /// <summary>
    /// Plays through <paramref name="device"/> from now on (a device of the caller's own, such as
    /// a recorder that checks what the game plays); false when it is not ready or one is in use.
    /// </summary>
    public bool Init(IAudioBackend device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (mBackend.IsReady || !device.IsReady) return false;
        mBackend = device;
        // Sounds registered while silent are loaded onto the device now.
        foreach (var (name, entry) in mSounds.ToArray())
            mSounds[name] = entry with { Handle = Load(name, entry.IsMusic, entry.Clip, entry.Loop) };
        return true;
    }

    /// <summary>The group of that name, created on first use.</summary>
    public AudioGroup Group(string name)
    {
        if (mGroups.TryGetValue(name, out var group)) return group;
        group = new AudioGroup(name);
        group.Changed += () => ApplyGain(group);
        mGroups[name] = group;
        return group;
    }

    /// <summary>Registers a sound effect (played once per <see cref="Play"/>); a name registered again is replaced.</summary>
    public void RegisterSound(string name, PcmClip clip, string group = EffectsGroup) =>
        Register(name, Group(group), false, clip, false);

    /// <summary>Registers streamed music, looping unless told otherwise.</summary>
    public void RegisterMusic(string name, PcmClip clip, bool loop = true, string group = MusicGroup) =>
        Register(name, Group(group), true, clip, loop);

    private void Register(string name, AudioGroup group, bool isMusic, PcmClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        Unregister(name);
        mSounds[name] = new Entry(Load(name, isMusic, clip, loop), group, isMusic, clip, loop);
    }

    private int Load(string name, bool isMusic, PcmClip clip, bool loop)
    {
        try { return isMusic ? mBackend.LoadMusic(clip, loop) : mBackend.LoadSound(clip); }
        catch (Exception e)
        {
            Log.Warning($"sound '{name}' could not be loaded: {e.Message}");
            return 0;
        }
    }

    public void Unregister(string name)
    {
        if (!mSounds.Remove(name, out var entry) || entry.Handle == 0) return;
        Guard(() => mBackend.Unload(entry.Handle));
    }

    public bool IsRegistered(string name) => mSounds.ContainsKey(name);

    /// <summary>Plays the named sound from its start; an unknown name or a silent system plays nothing.</summary>
    public void Play(string name)
    {
        if (!mSounds.TryGetValue(name, out var entry) || entry.Handle == 0) return;
        Guard(() => mBackend.Play(entry.Handle, entry.Group.Gain));
    }

    public void Stop(string name)
    {
        if (!mSounds.TryGetValue(name, out var entry) || entry.Handle == 0) return;
        Guard(() => mBackend.Stop(entry.Handle));
    }

    public void StopAll()
    {
        foreach (var entry in mSounds.Values)
        {
            if (entry.Handle != 0) Guard(() => mBackend.Stop(entry.Handle));
        }
    }

    public bool IsPlaying(string name)
    {
        if (!mSounds.TryGetValue(name, out var entry) || entry.Handle == 0) return false;
        try { return mBackend.IsPlaying(entry.Handle); }
        catch (Exception) { return false; }
    }

    /// <summary>Feeds streamed music; the host calls it once per frame.</summary>
    public void Update()
    {
        // called every frame: no delegate made for the guard
        try { mBackend.Update(); }
        catch (Exception e) { Log.Warning($"audio call failed: {e.Message}"); }
    }

    private void ApplyGain(AudioGroup group)
    {
        foreach (var entry in mSounds.Values)
        {
            if (entry.Group == group && entry.Handle != 0) Guard(() => mBackend.SetGain(entry.Handle, group.Gain));
        }
    }

    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Warning($"audio call failed: {e.Message}"); }
    }

    public void Dispose()
    {
        foreach (var name in mSounds.Keys.ToArray()) Unregister(name);
        Guard(mBackend.Close);
        mBackend = new SilentAudioBackend();
    }
}
