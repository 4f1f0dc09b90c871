namespace Chalipa.Settings;

using Chalipa.Engine.Audio;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// The sound-effect player every screen uses. Clips are synthesised off the main thread at
/// creation and registered by name with the host's audio; a missing clip or no device plays
/// nothing. With sound switched off in the settings the effects group is muted and nothing new is started.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string RegularButtons = "RegularButtons";
    public const string OpenWindow = "OpenWindow";
    public const string CancelLetter = "CancelLetter";
    public const string CorrectWord = "CorrectWord";
    public const string CorrectBonusWord = "CorrectBonusWord";
    public const string Shuffle = "Shuffle";
    public const string FindedWord = "FindedWord";
    public const string WrongeWord = "WrongeWord";
    public const string GetStar = "GetStar";
    public const string CoinDroped = "CoinDroped";
    public const string CoinClaimed = "CoinClaimed";
    public const string HintSound = "HintSound";
    public const string FireworkSound = "FireworkSound";
    public const string BullseyeSound = "BullseyeSound";
    public const string Intro = "Intro";
    public const string EndLevel = "EndLevel";
    public const string FillRainbow = "FillRainbow";
    public const string ProgresCountChange = "ProgresCountChange";
    public const string ShowNextLevel = "ShowNextLevel";
    public const string ShowReward = "ShowReward";
    public const string PerkBoldSound = "PerkBoldSound";
    public const string OpenGift = "OpenGift";
    public const string WheelSpin = "WheelSpin";
    public const string WheelStop = "WheelStop";
    public const int LetterSoundCount = 7;

    private AudioSystem? mAudio;
    private bool mRegistered;
    private string? mLastPlayed;
    private int mPlayCount;

    public static SoundManager Instance => Find() ?? throw new InvalidOperationException("SoundManager is not in the scene");

    public static bool HasInstance => Find() is not null;

    // registered at creation; one not registered (made before its host was current) is looked for in the scene
    private static SoundManager? Find() =>
        InstanceRegistry.Get<SoundManager>() ?? Host.Current?.Root.GetBehaviourInChildren<SoundManager>();

    /// <summary>The clip last started (null when nothing was), for the screens and tests that check feedback.</summary>
    public string? LastPlayed => mLastPlayed;

    /// <summary>Raised with each clip as it starts.</summary>
    public event Action<string>? Played;

    /// <summary>Clips started since creation.</summary>
    public int PlayCount => mPlayCount;

    // the reward sounds reach whichever sound manager the current scene has
    private static void PlayThroughManager(string name)
    {
        if (HasInstance) Instance.Play(name);
    }

    public static string LetterSoundName(int index) => "LetterSounds" + index;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        RewardSfx.Output = PlayThroughManager;
        mAudio = CurrentHost.Services.Audio;
        GameSounds.Prepare();
        if (GameSounds.IsReady) RegisterClips();
    }

    protected override void Update()
    {
        if (!mRegistered && GameSounds.IsReady) RegisterClips();
    }

    /// <summary>Hands every clip to the audio (waiting for them if a sound is asked for before they are made).</summary>
    private void RegisterClips()
    {
        if (mRegistered || mAudio is null) return;
        mRegistered = true;
        try
        {
            foreach (var (name, clip) in GameSounds.All())
                if (!mAudio.IsRegistered(name)) mAudio.RegisterSound(name, clip);
        }
        catch (Exception e)
        {
            Log.Error("sound effects could not be prepared; the game stays silent", e);
        }
    }

    /// <summary>Plays the clip once over whatever is playing.</summary>
    public void Play(string? clip)
    {
        if (clip is null || mAudio is null) return;
        if (Setting.HasInstance && !Setting.Instance.Sound) return;
        if (!mRegistered) RegisterClips();
        mLastPlayed = clip;
        mPlayCount++;
        mAudio.Play(clip);
        Played?.Invoke(clip);
    }

    public void PlayShowReward() => Play(ShowReward);
    public void PlayOpenGift() => Play(OpenGift);
    public void PlayShowNext() => Play(ShowNextLevel);
    public void PlayRainbowFill() => Play(FillRainbow);
    public void PlayProgressNumberChange() => Play(ProgresCountChange);
    public void RegularButtonPlay() => Play(RegularButtons);
    public void PlayEndLevel() => Play(EndLevel);
    public void PlayWindow() => Play(OpenWindow);
    public void PlayLetterCanceld() => Play(CancelLetter);
    public void PlayIntro() => Play(Intro);
    public void PlayGetStar() => Play(GetStar);
    public void PlayShuffle() => Play(Shuffle);
    public void PlayHint() => Play(HintSound);
    public void PlayBullsEye() => Play(BullseyeSound);
    public void PlayFireWork() => Play(FireworkSound);
    public void PlayPerkBold() => Play(PerkBoldSound);

    /// <summary>The sound of using a perk.</summary>
    public void PlayPerkSound(PerksType type) => Play(type switch
    {
        PerksType.Hint => HintSound,
        PerksType.BullsEye => BullseyeSound,
        PerksType.FireWork => FireworkSound,
        _ => null,
    });

    /// <summary>The clip of the letter at <paramref name="letterNumber"/> in the word, cycling through the seven.</summary>
    public void PlayLetterSound(int letterNumber) =>
        Play(LetterSoundName(((letterNumber % LetterSoundCount) + LetterSoundCount) % LetterSoundCount));

    public void CoinPlay(bool isDrop) => Play(isDrop ? CoinDroped : CoinClaimed);

    public void CheckWordSoundPlay(WordCheckResault resault) => Play(resault switch
    {
        WordCheckResault.CorrectPuzzle => CorrectWord,
        WordCheckResault.FindInPuzzle or WordCheckResault.FindInBonus => FindedWord,
        WordCheckResault.CorrectBonus => CorrectBonusWord,
        _ => WrongeWord,
    });
}
