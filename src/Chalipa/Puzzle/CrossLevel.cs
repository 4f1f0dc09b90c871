namespace Chalipa.Puzzle;

using System.Globalization;
using Chalipa.Player;

/// <summary>A campaign level, numbered from 1, belonging to one stage.</summary>
public class CrossLevel : Level
{
    public Stage? Stage;

    public CrossLevel() : base(LevelType.Normal) { }

    public bool IsLastLevelofStage
    {
        get
        {
            var levels = Stage?.Levels;
            return levels is { Count: > 0 } && levels[^1].LevelNumber == LevelNumber;
        }
    }

    public void SetLevelNumber(int number) => LevelNumber = number;

    /// <summary>Locked while the player's unlocked level is below this one.</summary>
    public override bool Lock() => UnlockedLevel < LevelNumber;

    /// <summary>Passed once the unlocked level is beyond this one; the unlocked level itself is the one to play.</summary>
    public override bool Passed() => LevelNumber < UnlockedLevel;

    /// <summary>The single campaign record held by the player.</summary>
    public override LastLevelData? SavedData
    {
        get => Player.HasInstance ? Player.Instance.LastSelectedLevel : null;
        set { }
    }

    private static int UnlockedLevel => Player.HasInstance ? Player.Instance.UnlockedLevel : 1;

    public override string Name() => "مرحله " + LevelNumber.ToString(CultureInfo.InvariantCulture);

    public override float Progress() => 0f;
}
