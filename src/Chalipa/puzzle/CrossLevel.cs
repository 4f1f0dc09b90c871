/*
 * Gives a campaign level its number, its display name and its place within a stage.
 */
using System.Globalization;

namespace Chalipa;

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
            // Compares numbers, not references, and relies on the list's order; without a stage or
            // levels the answer is false.
            return levels is { Count: > 0 } && levels[^1].LevelNumber == LevelNumber;
        }
    }

    public void SetLevelNumber(int number) => LevelNumber = number;

    public override string Name() => "مرحله " + LevelNumber.ToString(CultureInfo.InvariantCulture);

    public override float Progress() => 0f;
}
