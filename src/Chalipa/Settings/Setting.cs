namespace Chalipa.Settings;

using Chalipa.Core;
using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// The player's sound and music switches, kept in the store and flushed at once. Each switch sets
/// its mix group's "Volume": effects 0 dB on, music -2 dB on, both -80 dB (silent) off; switching
/// off mutes, it stops nothing.
/// </summary>
public sealed class Setting : Behaviour
{
    public const float SoundOnDb = 0f;
    public const float MusicOnDb = -2f;
    public const float OffDb = Decibels.Silent;
    public const string SettingSetKey = "SettingSet";
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";

    public AudioGroup? SFXMixer;
    public AudioGroup? MusicMixer;
    private bool mMusic = true;
    private bool mSound = true;

    public static Setting Instance => InstanceRegistry.Get<Setting>() ?? throw new InvalidOperationException("Setting is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<Setting>() is not null;

    public bool Music => mMusic;

    public bool Sound => mSound;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        SFXMixer = CurrentHost.Services.Audio.Effects;
        MusicMixer = CurrentHost.Services.Audio.Music;
        // the switches are set before anything can play, so a muted game never makes a sound; the
        // three keys go to disk in one flush, as each write copies the store's log into its file
        var stored = DataStore.Load(SettingSetKey, 0) != 0;
        SetSound(!stored || DataStore.Load(SoundKey, 1) != 0);
        SetMusic(!stored || DataStore.Load(MusicKey, 1) != 0);
        if (!stored) DataStore.Save(SettingSetKey, 1);
        DataStore.Flush();
    }

    protected override void Start()
    {
        // the menu music starts whatever the switch says; switched off it plays muted
        if (MusicManager.HasInstance) MusicManager.Instance.StartMusic();
    }

    public void ChangeSound(bool On)
    {
        SetSound(On);
        DataStore.Flush();
    }

    public void ChangeMusic(bool On)
    {
        SetMusic(On);
        DataStore.Flush();
    }

    // the switch and its mix group, saved but not yet flushed
    private void SetSound(bool on)
    {
        mSound = on;
        SFXMixer?.SetFloat(AudioGroup.VolumeParameter, on ? SoundOnDb : OffDb);
        DataStore.Save(SoundKey, on ? 1 : 0);
    }

    private void SetMusic(bool on)
    {
        mMusic = on;
        MusicMixer?.SetFloat(AudioGroup.VolumeParameter, on ? MusicOnDb : OffDb);
        DataStore.Save(MusicKey, on ? 1 : 0);
    }
}
