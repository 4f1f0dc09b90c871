namespace Chalipa.Settings;

using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// The music player: one looping music source in the music group. The menu loop is composed in
/// the background at creation; asked for before it is ready, it starts the frame it is.
/// Switching music off in the settings mutes the group; the source keeps playing silently.
/// Without a sound device the loop is neither composed nor kept (some 7 MB of samples): asked for,
/// it waits, and starts once a device is given.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>The name of the music source in the host's audio.</summary>
    public const string MusicSource = "MusicSource";

    /// <summary>The menu loop; the composed one unless set.</summary>
    public PcmClip? MenuMusic;

    private AudioSystem? mAudio;
    private PcmClip? mClip;
    private bool mWaitingForMenu;
    private bool mPlaying;

    public static MusicManager Instance => InstanceRegistry.Get<MusicManager>() ?? throw new InvalidOperationException("MusicManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<MusicManager>() is not null;

    /// <summary>The clip in the music source, if one was started.</summary>
    public PcmClip? CurrentClip => mClip;

    /// <summary>Whether the source was started and not stopped (it may be muted).</summary>
    public bool IsPlaying => mPlaying;

    /// <summary>Whether the menu music was asked for and is still being composed, or waits for a sound device.</summary>
    public bool IsWaitingForMenuMusic => mWaitingForMenu;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        mAudio = CurrentHost.Services.Audio;
        if (MenuMusic is null && mAudio.IsDeviceReady) GameMusic.Prepare();
    }

    protected override void Update()
    {
        if (!mWaitingForMenu || mAudio is not { IsDeviceReady: true }) return;
        if (GameMusic.IsReady) StartMusic();
        else GameMusic.Prepare();
    }

    /// <summary>Plays the menu music from its start (as soon as it is composed).</summary>
    public void StartMusic()
    {
        if (MenuMusic is null)
        {
            if (!GameMusic.IsReady || mAudio is not { IsDeviceReady: true })
            {
                mWaitingForMenu = true;
                return;
            }
            MenuMusic = GameMusic.MenuLoop;
        }
        StartMusic(MenuMusic);
    }

    /// <summary>Puts <paramref name="clip"/> in the music source and plays it, looping, from its start; no clip plays nothing.</summary>
    public void StartMusic(PcmClip? clip)
    {
        mWaitingForMenu = false;
        if (clip is null || mAudio is null) return;
        if (!ReferenceEquals(clip, mClip))
        {
            mAudio.RegisterMusic(MusicSource, clip, loop: true);
            mClip = clip;
        }
        mAudio.Play(MusicSource);
        mPlaying = true;
    }

    public void StopMusic()
    {
        mWaitingForMenu = false;
        mPlaying = false;
        mAudio?.Stop(MusicSource);
    }
}
