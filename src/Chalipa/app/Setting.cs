/*
 * Keeps the sound and music switches in step in three places: the fields behind Sound and Music,
 * the mixer volumes and the DataStore. Awake takes the two mixers from the host's audio first,
 * then sends both switches through ChangeSound and ChangeMusic, so stored and default values are
 * applied by the same path as a later change. SoundManager.Play also checks Sound before it starts
 * a clip.
 */
using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

namespace Chalipa;

/// <summary>The player's sound and music switches, kept in the store and flushed at once.</summary>
public sealed class Setting : Behaviour
{
    public const float SoundOnDb = 0f;
    public const float MusicOnDb = -2f;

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
        // SettingSet reads as 0 until the defaults have been written once; after that the stored
        // switches are used.
        if (DataStore.Load("SettingSet", 0) != 0)
        {
            // Loading also writes the value back and flushes, since the Change methods do both.
            ChangeSound(DataStore.Load("Sound", 1) != 0);
            ChangeMusic(DataStore.Load("Music", 1) != 0);
        }
        else
        {
            ChangeSound(true);
            ChangeMusic(true);
            DataStore.Save("SettingSet", 1);
            DataStore.Flush();
        }
    }

    public void ChangeSound(bool On)
    {
        mSound = On;
        if (SFXMixer is not null) SFXMixer.VolumeDb = On ? SoundOnDb : Decibels.Silent;
        DataStore.Save("Sound", On ? 1 : 0);
        DataStore.Flush();
    }

    public void ChangeMusic(bool On)
    {
        mMusic = On;
        if (MusicMixer is not null) MusicMixer.VolumeDb = On ? MusicOnDb : Decibels.Silent;
        DataStore.Save("Music", On ? 1 : 0);
        DataStore.Flush();
    }
}
