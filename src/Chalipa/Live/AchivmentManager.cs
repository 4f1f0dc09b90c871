namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// Counts the player's activity into the achievements: answer and bonus words by length, levels
/// reached, perks used, coins gained, daily gifts, daily levels and months, and wheel spins. A claim
/// marks its phase, pays its coins and saves at once.
/// </summary>
public sealed class AchivmentManager : DataClient
{
    public const string PhaseKeySuffix = "P0";

    /// <summary>One achievement of every type, authored.</summary>
    public Achivment[] Achivments = [];

    private bool mSubscribed;

    public static event Action<Achivment>? OnAchimentAvailable;

    public static event Action<Achivment, AchivmentPhase>? OnAchivementClaimed;

    public static AchivmentManager? Current => InstanceRegistry.Get<AchivmentManager>();

    public static AchivmentManager Instance => Current ?? throw new InvalidOperationException("AchivmentManager is not in the scene");

    public int UnlockLevel => 5;

    public bool IsLocked => !Player.HasInstance || Player.Instance.UnlockedLevel < UnlockLevel;

    /// <summary>Phases claimed so far this run.</summary>
    public int Claims { get; private set; }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        Wire();
    }

    /// <summary>Connects each achievement to the manager's announcements (after the catalogue is set).</summary>
    public void Wire()
    {
        foreach (var a in Achivments)
        {
            if (a is null) continue;
            a.Available = AchivmentAvailable;
            a.Claimed = AchivmentClaim;
        }
    }

    protected override void Start()
    {
        if (mSubscribed) return;
        mSubscribed = true;
        GamePlayManager.OnCreatedWordChecked += WordChecked;
        PerkManager.OnPerkActived += PerkActivated;
        Player.OnLevelUnlocked += LevelUnlocked;
        Player.OnCoinChanged += CoinChanged;
        DailyGiftManager.OnDailyGiftClaimed += GiftClaimed;
        DailyWheelManager.OnWheelRotated += WheelRotated;
        GameRoot.OnGameStarted += GameStarted;
        DailyChalengeManager.OnDailyLevelFinished += DailyFinished;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        mSubscribed = false;
        GamePlayManager.OnCreatedWordChecked -= WordChecked;
        PerkManager.OnPerkActived -= PerkActivated;
        Player.OnLevelUnlocked -= LevelUnlocked;
        Player.OnCoinChanged -= CoinChanged;
        DailyGiftManager.OnDailyGiftClaimed -= GiftClaimed;
        DailyWheelManager.OnWheelRotated -= WheelRotated;
        GameRoot.OnGameStarted -= GameStarted;
        DailyChalengeManager.OnDailyLevelFinished -= DailyFinished;
    }

    // the months of the calendar every day of which is passed
    private void DailyFinished(DailyLevel level) =>
        DailyLevelFinished(DailyChalengeManager.Current?.Challenges.Count(m => m.AvailableLevel.Count > 0 && m.IsFinished()) ?? 0);

    /// <summary>The first achievement of <paramref name="type"/>, if the catalogue has one.</summary>
    public Achivment? Of(AchivmnetType type) => Array.Find(Achivments, a => a?.Type == type);

    public bool AnyAchimentAvalable() => Array.Exists(Achivments, a => a is not null && !a.IsCompleted() && a.Progress >= 1f);

    public void AchivmentAvailable(Achivment achivment) => Listeners.Raise(OnAchimentAvailable, achivment, "an achievement listener failed");

    public void AchivmentClaim(Achivment achivment, AchivmentPhase phase) =>
        Listeners.Raise(OnAchivementClaimed, h => h(achivment, phase), "an achievement-claim listener failed");

    /// <summary>Claims the current phase of <paramref name="achivment"/> when its goal is reached and it is unclaimed, and saves at once.</summary>
    public AchivmentPhase? Claim(Achivment achivment)
    {
        if (achivment.Claim() is not { } phase) return null;
        Claims++;
        LiveRewards.SaveNow(this);
        return phase;
    }

    private void Add(AchivmnetType type, int amount = 1) => Of(type)?.Add(amount);

    /// <summary>The achievement an answer word of <paramref name="letters"/> letters counts toward besides the total, if any.</summary>
    public static AchivmnetType? PuzzleWordType(int letters) => letters switch
    {
        >= 3 and <= 8 => AchivmnetType.Found3LettersPuzzleWord + (letters - 3),
        9 => AchivmnetType.Found9LettersPuzzleWord,
        _ => null,
    };

    /// <summary>The achievement a bonus word of <paramref name="length"/> characters counts toward besides the total, if any.</summary>
    public static AchivmnetType? BonusWordType(int length) => length is >= 3 and <= 8 ? AchivmnetType.Found3LettersBonusWord + (length - 3) : null;

    private void WordChecked(WordCheckResault result, Word? word, string dictonryWord)
    {
        switch (result)
        {
            case WordCheckResault.CorrectPuzzle:
                Add(AchivmnetType.PuzzleWordsFound);
                if (PuzzleWordType(word?.CellLetters.Count ?? 0) is { } byLetters) Add(byLetters);
                break;
            case WordCheckResault.CorrectBonus:
                Add(AchivmnetType.BonusWordFound);
                if (BonusWordType(dictonryWord?.Length ?? 0) is { } byLength) Add(byLength);
                break;
        }
    }

    private void PerkActivated(Perk perk)
    {
        switch (perk.Type)
        {
            case PerksType.Hint: Add(AchivmnetType.HintUse); break;
            case PerksType.BullsEye: Add(AchivmnetType.BullsEyeUse); break;
            case PerksType.FireWork: Add(AchivmnetType.FireWorkUse); break;
        }
    }

    private void LevelUnlocked(int level) => Of(AchivmnetType.PassLevel)?.Change(level);

    private void GameStarted()
    {
        if (Player.HasInstance) Of(AchivmnetType.PassLevel)?.Change(Player.Instance.UnlockedLevel);
    }

    private void CoinChanged(int currentCoin, int lastCoin)
    {
        if (currentCoin > lastCoin) Add(AchivmnetType.GetCoin, (int)Math.Min(int.MaxValue, (long)currentCoin - lastCoin));
    }

    private void GiftClaimed(Reward reward) => Add(AchivmnetType.ColloctDailyGift);

    private void WheelRotated(DailyGift slice) => Add(AchivmnetType.RotateWheel);

    /// <summary>A daily level was finished for the first time; <paramref name="finishedMonths"/> months of the daily challenge are now complete.</summary>
    public void DailyLevelFinished(int finishedMonths)
    {
        Add(AchivmnetType.CompleteDailyLevel);
        if (Of(AchivmnetType.CompeletDailyMonth) is { } months && finishedMonths > months.Number) months.Change(finishedMonths);
    }

    public override bool load()
    {
        foreach (var a in Achivments)
        {
            if (a is null) continue;
            var name = a.Type.ToString();
            // a counter is never below zero, whatever the store holds
            a.Restore(Math.Max(0, DataStore.Load(name, 0)),
                DataStore.Load(name + PhaseKeySuffix + "1", false),
                DataStore.Load(name + PhaseKeySuffix + "2", false),
                DataStore.Load(name + PhaseKeySuffix + "3", false));
        }
        return true;
    }

    public override void Save()
    {
        foreach (var a in Achivments)
        {
            if (a is null) continue;
            var name = a.Type.ToString();
            DataStore.Save(name, a.Number);
            DataStore.Save(name + PhaseKeySuffix + "1", a.FirstPhase.Claimed);
            DataStore.Save(name + PhaseKeySuffix + "2", a.SecondPhase.Claimed);
            DataStore.Save(name + PhaseKeySuffix + "3", a.ThirdPhase.Claimed);
        }
    }
}
