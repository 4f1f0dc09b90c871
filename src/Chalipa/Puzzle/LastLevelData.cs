namespace Chalipa.Puzzle;

using System.Numerics;
using Chalipa.Core;

/// <summary>Progress of a level in play: its number (masked), solved word indexes, bonus words, hinted cells.</summary>
public class LastLevelData
{
    public int mEncryptNumber = SecureInt.Zero;
    public List<int> SolvedWordsIndex = [];
    public List<string> BonusWords = [];
    public List<Vector2> HintedCells = [];
    public bool IsComplet;

    public int Number
    {
        get => SecureInt.Decrypt(mEncryptNumber);
        set => mEncryptNumber = SecureInt.Encrypt(value);
    }

    public void SetData(int number, List<string>? bonusWords, List<int>? solvedWordsIndex, List<Vector2>? hintedCells, bool complete)
    {
        IsComplet = complete;
        HintedCells.Clear();
        SolvedWordsIndex.Clear();
        Number = number;
        SetBonusWord(bonusWords);
        if (solvedWordsIndex is not null) SolvedWordsIndex.AddRange(solvedWordsIndex);
        if (hintedCells is null) return;
        foreach (var pos in hintedCells)
            if (GridPosition.IsInside(pos)) HintedCells.Add(pos);
    }

    public void SetBonusWord(List<string>? bonusWords) => BonusWords = bonusWords is null ? [] : [.. bonusWords];

    /// <summary>Drops indexes that do not name a word of <paramref name="lvl"/>, and repeats of an index.</summary>
    public void Populate(Level lvl)
    {
        var count = lvl.Words.Count;
        var seen = new HashSet<int>();
        SolvedWordsIndex.RemoveAll(i => i < 0 || i >= count || !seen.Add(i));
    }

    /// <summary>
    /// Tidies the campaign record against the campaign level it names. Daily and event records are tidied
    /// against their own level (<see cref="Level.PopulateSavedData"/>), never against a campaign level.
    /// </summary>
    public void Populate(LevelType type)
    {
        if (type != LevelType.Normal) return;
        if (LevelManager.TryGetLevel(Number) is { } level) Populate(level);
    }
}
