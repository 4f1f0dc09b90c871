namespace Chalipa.Live;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Shop;

/// <summary>
/// The daily quests: a set of two easy, two normal and one hard quest of five different types drawn
/// each new day, the progress the game's announcements add to them, and their stars.
/// </summary>
public sealed class QuestManager : DataClient, IQuestStarSink
{
    public const string TimeKey = "QuestTime";
    public const string StarsKey = "QuestSequenceStars";
    public const string QuestKey = "Quest";
    public const string AmountKey = "QuestAmount";
    public const string ClaimedKey = "QuestClaimed";
    public const int SetSize = 5;

    /// <summary>The quests of one level, which start over when a level is passed unfinished.</summary>
    public static readonly QuestType[] InAGameQuests = [QuestType.UsePerkInAMatch, QuestType.FindBonusWordInAMatch, QuestType.FindWordPuzzleInAMatch];

    /// <summary>The catalogue; stored quests are indexes into it, so its order is part of the stored data.</summary>
    public List<Quest> Sequences = [];

    private bool mSubscribed;
    private bool mStarted;
    private DateTime? mStoredStart;
    private int mStoredStars;
    private readonly List<(int Index, int Amount, bool Claimed)> mStoredQuests = [];

    public static event Action<Quest>? OnQuestFinished;

    public static event Action<QuestSequence>? OnQuestSequenceFinished;

    /// <summary>Raised when a finished quest's stars are taken.</summary>
    public static event Action<Quest>? OnQuestClaimed;

    public static QuestManager? Current => InstanceRegistry.Get<QuestManager>();

    public static QuestManager Instance => Current ?? throw new InvalidOperationException("QuestManager is not in the scene");

    public int UnlockLevel => 10;

    public bool IsLocked => !Player.HasInstance || Player.Instance.UnlockedLevel < UnlockLevel;

    public QuestSequence? CurrentSequence { get; private set; }

    /// <summary>Quests claimed so far this run.</summary>
    public int Claims { get; private set; }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.Register<IQuestStarSink>(this);
    }

    protected override void Start() => GameRoot.OnGameStarted += GameStarted;

    protected override void OnDestroy()
    {
        GameRoot.OnGameStarted -= GameStarted;
        if (!mSubscribed) return;
        mSubscribed = false;
        Player.OnCoinChanged -= CoinChanged;
        PerkManager.OnPerkActived -= PerkActivated;
        Player.OnLevelUnlocked -= LevelUnlocked;
        GamePlayManager.OnCreatedWordChecked -= WordChecked;
        DailyWheelManager.OnWheelRotated -= WheelRotated;
        GUILetterManager.OnShuffled -= Shuffled;
        DailyChalengeManager.OnDailyLevelFinished -= DailyFinished;
        EventManager.OnEventLevelFinished -= EventFinished;
        ShopManager.OnIAPClaimed -= Purchased;
        ShopManager.OnFreeGiftClaimed -= FreeGiftClaimed;
    }

    private void Purchased(IAP iap) => SetQuestDatail(QuestType.GoShopping, iap.GetRewardAmount(RewardType.Coin));

    // a free gift of anything but coins still counts as a visit, with nothing towards the goal
    private void FreeGiftClaimed(Reward gift) => SetQuestDatail(QuestType.GoShopping, gift.TypeOfGift == RewardType.Coin ? gift.Amount : 0);

    private void DailyFinished(DailyLevel level) => DailyLevelFinished();

    private void EventFinished(EventLevel level) => EventLevelFinished();

    private void GameStarted()
    {
        if (mStarted) return;
        mStarted = true;
        Startup();
        if (mSubscribed) return;
        mSubscribed = true;
        Player.OnCoinChanged += CoinChanged;
        PerkManager.OnPerkActived += PerkActivated;
        Player.OnLevelUnlocked += LevelUnlocked;
        GamePlayManager.OnCreatedWordChecked += WordChecked;
        DailyWheelManager.OnWheelRotated += WheelRotated;
        GUILetterManager.OnShuffled += Shuffled;
        DailyChalengeManager.OnDailyLevelFinished += DailyFinished;
        EventManager.OnEventLevelFinished += EventFinished;
        ShopManager.OnIAPClaimed += Purchased;
        ShopManager.OnFreeGiftClaimed += FreeGiftClaimed;
    }

    private static bool DailyChallengeLocked() => DailyChalengeManager.Current is not { IsLocked: false };

    // the events are looked at now, so a stale current event never lets an event quest in
    private static bool EventQuestOpen()
    {
        if (EventManager.Current is not { IsLocked: false } events) return false;
        events.CheckForEvent();
        return events.CurrentEvent is { CurrentState: TimeState.InProgress, IsComplete: false };
    }

    private static bool PerkLocked(PerksType type) => LiveRewards.PerkLocked(type);

    /// <summary>The catalogue without the quests of features the player cannot use yet.</summary>
    public List<Quest> Drawable()
    {
        var pool = Sequences.Where(q => q is not null).ToList();
        void Drop(params QuestType[] types) => pool.RemoveAll(q => Array.IndexOf(types, q.TypeOfQuest) >= 0);
        if (DailyChallengeLocked()) Drop(QuestType.PassDailyLevel);
        if (!EventQuestOpen()) Drop(QuestType.PassEventLevel);
        if (PerkLocked(PerksType.Hint)) Drop(QuestType.HintUse, QuestType.PerkUse, QuestType.UsePerkInAMatch);
        if (PerkLocked(PerksType.FireWork)) Drop(QuestType.FireWorkUse);
        if (PerkLocked(PerksType.BullsEye)) Drop(QuestType.BullsEyeUse);
        if (DailyWheelManager.Current is not { Locked: false }) Drop(QuestType.RotateWheel);
        return pool;
    }

    /// <summary>Two easy, two normal and one hard quest of five different types; fewer when a pool runs dry.</summary>
    public List<Quest> GenerateNewQuestList()
    {
        var pools = new Dictionary<Hardness, List<Quest>>
        {
            [Hardness.Easy] = [],
            [Hardness.Normal] = [],
            [Hardness.Hard] = [],
        };
        foreach (var q in Drawable())
            if (pools.TryGetValue(q.HardnessOfQuest, out var pool)) pool.Add(q);
        var drawn = new List<Quest>();
        foreach (var hardness in (Hardness[])[Hardness.Easy, Hardness.Easy, Hardness.Normal, Hardness.Normal, Hardness.Hard])
        {
            var pool = pools[hardness];
            if (pool.Count == 0) continue;
            var quest = pool[CurrentHost.RandomRange(0, pool.Count)];
            quest.Reset();
            drawn.Add(quest);
            foreach (var p in pools.Values) p.RemoveAll(q => q.TypeOfQuest == quest.TypeOfQuest);
        }
        return drawn;
    }

    public void SetSequence(List<Quest> quests, DateTime startDate, int starAmount)
    {
        CurrentSequence = new QuestSequence(quests, startDate, starAmount) { Changed = StarsChanged };
    }

    /// <summary>
    /// The day's set: the stored one while the stored date is today or later (a clock set back keeps it,
    /// with its stars and paid phases), a new one with no stars once the date has moved on.
    /// </summary>
    public void Startup()
    {
        var today = GameClock.Now.Date;
        var restorable = mStoredStart is { } stored && stored.Date >= today && mStoredQuests.Count == SetSize;
        if (!restorable)
        {
            SetSequence(GenerateNewQuestList(), today, 0);
            Save();
            return;
        }
        var quests = new List<Quest>();
        foreach (var (index, amount, claimed) in mStoredQuests)
        {
            var quest = Sequences[index];
            quest.Restore(amount, claimed);
            quests.Add(quest);
        }
        SetSequence(quests, mStoredStart!.Value, mStoredStars);
    }

    /// <summary>Adds progress to the day's quests of <paramref name="type"/>.</summary>
    public void SetQuestDatail(QuestType type, int amount)
    {
        if (CurrentSequence is not { } sequence) return;
        foreach (var quest in sequence.Quests)
        {
            if (quest.TypeOfQuest != type) continue;
            quest.AddAmount(amount);
            if (!quest.Claimed && quest.Finished) Listeners.Raise(OnQuestFinished, quest, "a quest listener failed");
        }
        CheckSeqIsFinished();
        Save();
    }

    public void CheckSeqIsFinished()
    {
        if (CurrentSequence is { } sequence && sequence.RemainingTime() < 0)
            Listeners.Raise(OnQuestSequenceFinished, sequence, "a quest listener failed");
    }

    /// <summary>Claims a finished quest's stars and saves at once; false when unfinished, already claimed or not of today's set.</summary>
    public bool Claim(Quest quest, System.Numerics.Vector2 from)
    {
        if (CurrentSequence is not { } sequence || !sequence.Quests.Contains(quest) || !quest.Claim(from)) return false;
        Claims++;
        LiveRewards.SaveNow(this);
        Listeners.Raise(OnQuestClaimed, quest, "a quest listener failed");
        return true;
    }

    public void AddStar(int amount)
    {
        if (amount > 0) CurrentSequence?.AddStar(amount);
    }

    // a phase paid is recorded with its payment and saved at once
    private void StarsChanged() => LiveRewards.SaveNow(this);

    private void CoinChanged(int currentCoin, int lastCoin)
    {
        if (currentCoin > lastCoin) SetQuestDatail(QuestType.GetCoin, (int)Math.Min(int.MaxValue, (long)currentCoin - lastCoin));
        else SetQuestDatail(QuestType.SpendCoin, (int)Math.Min(int.MaxValue, (long)lastCoin - currentCoin));
    }

    private void PerkActivated(Perk perk)
    {
        SetQuestDatail(QuestType.PerkUse, 1);
        SetQuestDatail(QuestType.UsePerkInAMatch, 1);
        SetQuestDatail(perk.Type switch
        {
            PerksType.Hint => QuestType.HintUse,
            PerksType.BullsEye => QuestType.BullsEyeUse,
            _ => QuestType.FireWorkUse,
        }, 1);
    }

    private void LevelUnlocked(int level)
    {
        CurrentSequence?.CheckToReset();
        SetQuestDatail(QuestType.PassLevel, 1);
    }

    private void WordChecked(WordCheckResault result, Word? word, string dictonryWord)
    {
        if (result == WordCheckResault.CorrectPuzzle)
        {
            SetQuestDatail(QuestType.FindWordPuzzle, 1);
            SetQuestDatail(QuestType.FindWordPuzzleInAMatch, 1);
        }
        else if (result == WordCheckResault.CorrectBonus)
        {
            SetQuestDatail(QuestType.FindBonusWord, 1);
            SetQuestDatail(QuestType.FindBonusWordInAMatch, 1);
        }
    }

    private void WheelRotated(DailyGift slice) => SetQuestDatail(QuestType.RotateWheel, 1);

    private void Shuffled() => SetQuestDatail(QuestType.UseShuffle, 1);

    /// <summary>A daily level was finished for the first time.</summary>
    public void DailyLevelFinished() => SetQuestDatail(QuestType.PassDailyLevel, 1);

    /// <summary>A level of the event in progress was finished.</summary>
    public void EventLevelFinished() => SetQuestDatail(QuestType.PassEventLevel, 1);

    public override bool load()
    {
        mStoredQuests.Clear();
        mStoredStart = DataStore.HasKey(TimeKey) ? LiveRewards.FromEpochSeconds(DataStore.Load(TimeKey, 0)) : null;
        mStoredStars = Math.Clamp(DataStore.Load(StarsKey, 0), 0, 50);
        var seen = new HashSet<int>();
        for (var i = 0; i < SetSize; i++)
        {
            if (!DataStore.HasKey(QuestKey + i)) break;
            var index = DataStore.Load(QuestKey + i, -1);
            // a bad or repeated index is skipped, and then the set is drawn anew
            if (index < 0 || index >= Sequences.Count || Sequences[index] is null || !seen.Add(index)) continue;
            mStoredQuests.Add((index, DataStore.Load(AmountKey + i, 0), DataStore.Load(ClaimedKey + i, false)));
        }
        return true;
    }

    public override void Save()
    {
        if (CurrentSequence is not { } sequence) return;
        DataStore.Save(TimeKey, LiveRewards.ToEpochSeconds(sequence.StartTime));
        DataStore.Save(StarsKey, sequence.StarAmount);
        for (var i = 0; i < sequence.Quests.Count; i++)
        {
            var quest = sequence.Quests[i];
            DataStore.Save(QuestKey + i, Sequences.IndexOf(quest));
            DataStore.Save(AmountKey + i, quest.Amount);
            DataStore.Save(ClaimedKey + i, quest.Claimed);
        }
    }
}
