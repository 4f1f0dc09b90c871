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
        // the switches are set before anything can play, so a muted game never makes a sound
        if (DataStore.Load(SettingSetKey, 0) != 0)
        {
            ChangeSound(DataStore.Load(SoundKey, 1) != 0);
            ChangeMusic(DataStore.Load(MusicKey, 1) != 0);
        }
        else
        {
            ChangeSound(true);
            ChangeMusic(true);
            DataStore.Save(SettingSetKey, 1);
            DataStore.Flush();
        }
    }

    protected override void Start()
    {
        // the menu music starts whatever the switch says; switched off it plays muted
        if (MusicManager.HasInstance) MusicManager.Instance.StartMusic();
    }

    public void ChangeSound(bool On)
    {
        mSound = On;
        SFXMixer?.SetFloat(AudioGroup.VolumeParameter, On ? SoundOnDb : OffDb);
        DataStore.Save(SoundKey, On ? 1 : 0);
        DataStore.Flush();
    }

    public void ChangeMusic(bool On)
    {
        mMusic = On;
        MusicMixer?.SetFloat(AudioGroup.VolumeParameter, On ? MusicOnDb : OffDb);
        DataStore.Save(MusicKey, On ? 1 : 0);
        DataStore.Flush();
    }
}
