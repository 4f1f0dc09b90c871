namespace Chalipa.Live;

using System.Globalization;
using Chalipa.Core;
using Chalipa.Puzzle;

/// <summary>
/// The stored progress of a daily or event level under a key stem: the completed flag, the three
/// counts and their elements. Reading is bounded: every count stops at the first missing element and
/// at what the level can hold; an index or cell that names nothing of the level, or repeats, is skipped.
/// </summary>
public static class ChallengeRecords
{
    /// <summary>Most bonus words a level's record keeps; no wheel of seven letters makes more.</summary>
    public const int MaxBonusWords = 256;

    public static string Stem(int year, int levelNumber) =>
        year.ToString(CultureInfo.InvariantCulture) + "-" + levelNumber.ToString(CultureInfo.InvariantCulture);

    public static string EventStem(int year, int eventId) =>
        year.ToString(CultureInfo.InvariantCulture) + "- ev" + eventId.ToString(CultureInfo.InvariantCulture);

    /// <summary>A new record for <paramref name="level"/> filled from the keys under <paramref name="stem"/>.</summary>
    public static LastLevelData Read(string stem, Level level)
    {
        var complete = DataStore.Load(stem + "complete", false);
        var bonusCount = Math.Clamp(DataStore.Load(stem + "BC", 0), 0, MaxBonusWords);
        var solvedCount = Math.Clamp(DataStore.Load(stem + "SC", 0), 0, level.Words.Count);
        var cells = level.Cells;
        var hintCount = Math.Clamp(DataStore.Load(stem + "HC", 0), 0, cells.Count);

        var bonus = new List<string>();
        for (var i = 0; i < bonusCount && DataStore.HasKey(stem + "bonus" + i); i++)
        {
            var word = DataStore.Load(stem + "bonus" + i, "") ?? "";
            if (word.Length > 0 && !bonus.Contains(word)) bonus.Add(word);
        }
        var solved = new List<int>();
        for (var i = 0; i < solvedCount && DataStore.HasKey(stem + "solve" + i); i++)
        {
            var index = DataStore.Load(stem + "solve" + i, 0);
            if (index >= 0 && index < level.Words.Count && !solved.Contains(index)) solved.Add(index);
        }
        var hints = new List<System.Numerics.Vector2>();
        for (var i = 0; i < hintCount && DataStore.HasKey(stem + "hint" + i); i++)
        {
            var number = DataStore.Load(stem + "hint" + i, 0);
            if (!CellConvertor.IsValidCellNumber(number)) continue;
            var pos = CellConvertor.ConvertCellNumberToCellPosition(number);
            if (!hints.Contains(pos) && cells.Exists(c => GridPosition.Same(c.Pos, pos))) hints.Add(pos);
        }
        var record = new LastLevelData();
        record.SetData(level.LevelNumber, bonus, solved, hints, complete);
        return record;
    }

    /// <summary>Writes the completed flag and, unless <paramref name="onlyFlagWhenComplete"/> holds for a passed level, the counts and elements.</summary>
    public static void Write(string stem, LastLevelData record, bool onlyFlagWhenComplete)
    {
        // a level never touched reads the same from missing keys: the store keeps no row for it
        if (!record.IsComplet && record.SolvedWordsIndex.Count == 0 && record.BonusWords.Count == 0 && record.HintedCells.Count == 0
            && !DataStore.HasKey(stem + "complete")) return;
        DataStore.Save(stem + "complete", record.IsComplet);
        if (record.IsComplet && onlyFlagWhenComplete) return;
        DataStore.Save(stem + "BC", record.BonusWords.Count);
        DataStore.Save(stem + "SC", record.SolvedWordsIndex.Count);
        DataStore.Save(stem + "HC", record.HintedCells.Count);
        DataStore.Save(stem + "solve", record.SolvedWordsIndex);
        DataStore.Save(stem + "bonus", record.BonusWords);
        DataStore.Save(stem + "hint", record.HintedCells.Select(CellConvertor.ConverVectorToIntCellNumber).ToList());
    }

    /// <summary>Solved answers over the level's words; a level without words has no progress.</summary>
    public static float Progress(Level level)
    {
        if (level.SavedData is not { } saved || level.Words.Count == 0) return 0f;
        return Math.Clamp(saved.SolvedWordsIndex.Count / (float)level.Words.Count, 0f, 1f);
    }
}
