namespace Chalipa.Puzzle;

using System.Text.Json.Serialization;

/// <summary>A run of consecutive campaign levels with one look (background and colours).</summary>
public class Stage
{
    public const string NoName = "بدون اسم";

    public int NumberOfLevels = 20;

    /// <summary>Name of the stage's background; it is also the stage's name.</summary>
    public string? Background;

    public Theme StageThem = new();

    private int mSessionIndex;
    private readonly List<CrossLevel> mLevels = [];
    private int mTotalNumber;
    private int mNumber;

    [JsonIgnore] public IReadOnlyList<CrossLevel> Levels => mLevels;
    [JsonIgnore] public int TotalNumber => mTotalNumber;
    [JsonIgnore] public int Number => mNumber;
    [JsonIgnore] public int SessionIndex => mSessionIndex;

    [JsonIgnore] public string Name => string.IsNullOrEmpty(Background) ? NoName : Background;

    /// <summary>(first level number, last level number); (0, 0) while the stage holds no levels.</summary>
    [JsonIgnore]
    public (int Min, int Max) MinAndMaxLevel =>
        mLevels.Count == 0 ? (0, 0) : (mLevels[0].LevelNumber, mLevels[^1].LevelNumber);

    /// <summary>Locked while its first level is.</summary>
    [JsonIgnore] public bool IsLocked => mLevels.Count == 0 || mLevels[0].IsLock;

    [JsonIgnore] public Session Session => SessionManager.Instance.Sessions[mSessionIndex];

    public void SetData(int num, int session, int firstLevelNumber, int totalNumber) =>
        SetData(num, session, firstLevelNumber, totalNumber, LevelManager.HasInstance ? LevelManager.Instance.CrossLevels : []);

    /// <summary>Takes <see cref="NumberOfLevels"/> levels of <paramref name="campaign"/> from position <paramref name="firstLevelNumber"/>.</summary>
    public void SetData(int num, int session, int firstLevelNumber, int totalNumber, IReadOnlyList<CrossLevel> campaign)
    {
        mTotalNumber = totalNumber;
        mNumber = num;
        mSessionIndex = session;
        mLevels.Clear();
        for (var k = 0; k < NumberOfLevels; k++)
        {
            var position = firstLevelNumber + k;
            // The content check guarantees enough levels; a short list leaves the stage short instead of crashing.
            if (position < 0 || position >= campaign.Count) break;
            var level = campaign[position];
            level.Stage = this;
            mLevels.Add(level);
        }
    }

    public bool CheckForStageLevel(int levelNum)
    {
        foreach (var level in mLevels)
            if (level.LevelNumber == levelNum) return true;
        return false;
    }
}
