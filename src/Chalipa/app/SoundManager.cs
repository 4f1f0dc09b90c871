using Chalipa.Engine.Audio;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

namespace Chalipa;

/// <summary>
/// The sound-effect player every screen uses. Clips are registered by name with the host's audio;
/// a missing clip or no device plays nothing. With sound switched off in the settings nothing new is started.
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
    public const int LetterSoundCount = 7;

    private AudioSystem? mAudio;
    private string? mLastPlayed;
    private int mPlayCount;

    public static SoundManager Instance => InstanceRegistry.Get<SoundManager>() ?? throw new InvalidOperationException("SoundManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<SoundManager>() is not null;

    /// <summary>The clip last started (null when nothing was), for the screens and tests that check feedback.</summary>
    public string? LastPlayed => mLastPlayed;

    /// <summary>Raised with each clip as it starts.</summary>
    public event Action<string>? Played;

    /// <summary>Clips started since creation.</summary>
    public int PlayCount => mPlayCount;

    public static string LetterSoundName(int index) => "LetterSounds" + index;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        mAudio = CurrentHost.Services.Audio;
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
