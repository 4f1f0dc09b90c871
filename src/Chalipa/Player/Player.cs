namespace Chalipa.Player;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;

/// <summary>
/// The wallet and the campaign position: coins, the highest unlocked level, the level in play with
/// its unfinished progress, the launch counter and the no-ads flag. The only place coins change.
/// </summary>
/// <remarks>
/// Campaign position, as progression relies on it:
/// <list type="bullet">
/// <item><see cref="UnlockedLevel"/> runs from 1 to <see cref="MaxLevel"/> + 1. The value MaxLevel + 1 records
/// that the last level has been passed (<see cref="IsCampaignFinished"/>); progression moves on from level n
/// with <c>ChangeUnlockLevel(n + 1)</c>, clamping n + 1 to 1..MaxLevel + 1, so level MaxLevel counts as passed
/// once and for all.</item>
/// <item>The level in play, <c>LastSelectedLevel.Number</c>, is always within 1..<see cref="MaxLevel"/>:
/// <see cref="ChangeUnlockLevel"/> and <c>load</c> clamp it, so a finished campaign keeps MaxLevel in play.</item>
/// </list>
/// </remarks>
public sealed class Player : DataClient
{
    public const int LastCampaignLevel = 1900;

    public const string NotEnoughCoinText = "سکه شما کافی نیست،آیا مایل هستید از فروشگاه ما دیدن کنید؟";

    private int mEncryptCoin = SecureInt.Zero;
    private int mUnlockEncripteLevel = 1;
    private readonly int mMaxLevel = LastCampaignLevel;
    private int mNumberOfPlay = 1;
    private readonly LastLevelData mLastSelectedLevel = new();
    private bool mIsNoAds;
    private bool mSubscribed;

    public Player()
    {
        mLastSelectedLevel.SetData(1, null, null, null, false);
    }

    /// <summary>Raised with the new balance and the balance before every change.</summary>
    public static event CoinChangeCallBack? OnCoinChanged;

    /// <summary>Raised with the level passed to <see cref="ChangeUnlockLevel"/> (clamped to 1..MaxLevel + 1).</summary>
    public static event LevelUnlockCallBack? OnLevelUnlocked;

    /// <summary>Asks the header's coin counter to count to this balance.</summary>
    public static event Action<int>? OnCoinCounterRequested;

    /// <summary>Asks for the coin-drop animation of this many coins from a world position.</summary>
    public static event Action<int, Vector2>? OnCoinDropRequested;

    /// <summary>Asks the screens for the shop question: the text, confirm opens the shop, cancel does nothing.</summary>
    public static event Action<string>? OnShopQuestion;

    public static Player Instance => InstanceRegistry.Get<Player>() ?? throw new InvalidOperationException("Player is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<Player>() is not null;

    public int Coin => SecureInt.Decrypt(mEncryptCoin);

    public int UnlockedLevel => mUnlockEncripteLevel;

    public int MaxLevel => mMaxLevel;

    public int NumberOfPlay => mNumberOfPlay;

    public LastLevelData LastSelectedLevel => mLastSelectedLevel;

    public bool IsMaxLevel => mLastSelectedLevel.Number >= mMaxLevel;

    /// <summary>True once the last campaign level has been passed.</summary>
    public bool IsCampaignFinished => mUnlockEncripteLevel > mMaxLevel;

    public bool IsNoAds => mIsNoAds;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnCoinChanged = null;
            OnLevelUnlocked = null;
            OnCoinCounterRequested = null;
            OnCoinDropRequested = null;
            OnShopQuestion = null;
        });
    }

    protected override void Start()
    {
        if (mSubscribed) return;
        GameRoot.OnGameStarted += HandleGameStarted;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GameRoot.OnGameStarted -= HandleGameStarted;
        mSubscribed = false;
    }

    // Saved solved-word indexes that the level does not have are dropped once the campaign is known.
    private void HandleGameStarted() => mLastSelectedLevel.Populate(LevelType.Normal);

    public void AddCoin(int coin)
    {
        if (coin <= 0) return;
        var total = SaturatingAdd(Coin, coin);
        OnCoinCounterRequested?.Invoke(total);
        ChangeCoin(total);
    }

    public void AddCoinWithDrop(int coin, Vector2 pos)
    {
        if (coin <= 0) return;
        ChangeCoin(SaturatingAdd(Coin, coin));
        OnCoinDropRequested?.Invoke(coin, pos);
    }

    /// <summary>Spends <paramref name="amount"/> coins when the balance covers them; otherwise asks the shop question.</summary>
    public bool Pay(int amount)
    {
        if (Coin < amount)
        {
            OnShopQuestion?.Invoke(NotEnoughCoinText);
            return false;
        }
        var rest = Coin - amount;
        OnCoinCounterRequested?.Invoke(rest);
        ChangeCoin(rest);
        return true;
    }

    /// <summary>Sets the balance to <paramref name="amount"/> (the new total), announces it and saves.</summary>
    public void ChangeCoin(int amount)
    {
        var last = Coin;
        mEncryptCoin = SecureInt.Encrypt(amount);
        OnCoinChanged?.Invoke(amount, last);
        Save();
    }

    /// <summary>
    /// Moves the campaign to level <paramref name="num"/> with no progress. The unlocked level never goes
    /// down; MaxLevel + 1 records the finished campaign while MaxLevel stays in play.
    /// </summary>
    public void ChangeUnlockLevel(int num)
    {
        var level = Math.Clamp(num, 1, mMaxLevel + 1);
        mLastSelectedLevel.SetData(Math.Min(level, mMaxLevel), null, null, null, false);
        mUnlockEncripteLevel = Math.Max(mUnlockEncripteLevel, level);
        OnLevelUnlocked?.Invoke(level);
        Save();
    }

    public void SetNoAds(bool noAds) => mIsNoAds = noAds;

    public override bool load()
    {
        mIsNoAds = DataStore.Load("NoAds", false);

        var play = Math.Clamp(DataStore.Load("play", 0L), 0L, int.MaxValue - 1L);
        mNumberOfPlay = (int)play + 1;

        // A negative balance reads as positive; the extremes are clamped instead of overflowing.
        var coin = DataStore.Load("coin", 0L);
        var magnitude = coin == long.MinValue ? long.MaxValue : Math.Abs(coin);
        mEncryptCoin = SecureInt.Encrypt((int)Math.Min(magnitude, int.MaxValue));

        mUnlockEncripteLevel = (int)Math.Clamp(DataStore.Load("unlock", 1L), 1L, mMaxLevel + 1L);

        var last = DataStore.Load("last", 1L);
        var bonus = ReadList("bonus", DataStore.Load("bonusCount", 0), i => DataStore.Load("bonus" + i, "") ?? "");
        var solved = ReadList("solve", DataStore.Load("solvedCount", 0), i => DataStore.Load("solve" + i, 0));
        var hintNumbers = ReadList("hint", DataStore.Load("hintCount", 0), i => DataStore.Load("hint" + i, 0));

        var inPlay = Math.Min(mUnlockEncripteLevel, mMaxLevel);
        if (last == inPlay)
        {
            solved.RemoveAll(i => i < 0);
            var hints = hintNumbers.Where(CellConvertor.IsValidCellNumber).Select(CellConvertor.ConvertCellNumberToCellPosition).ToList();
            mLastSelectedLevel.SetData(inPlay, bonus.Where(w => w.Length > 0).ToList(), solved, hints, false);
        }
        else
        {
            mLastSelectedLevel.SetData(inPlay, null, null, null, false);
        }
        return true;
    }

    public override void Save()
    {
        DataStore.Save("NoAds", mIsNoAds);
        DataStore.Save("play", mNumberOfPlay);
        DataStore.Save("coin", Coin);
        DataStore.Save("unlock", mUnlockEncripteLevel);
        GameRoot.Current?.SaveCurrentPuzzle();
        var record = mLastSelectedLevel;
        DataStore.Save("last", record.Number);
        DataStore.Save("bonusCount", record.BonusWords.Count);
        DataStore.Save("solvedCount", record.SolvedWordsIndex.Count);
        DataStore.Save("hintCount", record.HintedCells.Count);
        DataStore.Save("solve", record.SolvedWordsIndex);
        DataStore.Save("bonus", record.BonusWords);
        DataStore.Save("hint", record.HintedCells.Select(CellConvertor.ConverVectorToIntCellNumber).ToList());
    }

    // Reads count elements of a list, stopping at the first missing key so a corrupt count cannot run away.
    private static List<T> ReadList<T>(string stem, int count, Func<int, T> read)
    {
        var list = new List<T>();
        for (var i = 0; i < count && DataStore.HasKey(stem + i); i++) list.Add(read(i));
        return list;
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
