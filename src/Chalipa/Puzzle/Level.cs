namespace Chalipa.Puzzle;

using Chalipa.Core;
using Chalipa.Engine.Hosting;

/// <summary>
/// A crossword level: answer words (cells with letters) and the wheel letters derived from them.
/// During play only <see cref="Words"/> and <see cref="Letters"/> are read; they are never re-derived.
/// </summary>
public abstract class Level
{
    // Used only when no host runs (the content builder); in the game the host's random source shuffles.
    private static readonly Random mFallbackRandom = new();

    public List<AlphabetLetters> Letters = [];
    public int LevelNumber;
    public List<Word> Words = [];
    public PuzzleType TypeOPuzzle;

    /// <summary>Own progress record of a daily or event level, set by its owner.</summary>
    protected internal LastLevelData? mSavedData;

    protected Level(LevelType type)
    {
        TypeOfLevel = type;
    }

    public LevelType TypeOfLevel { get; }

    public bool IsLock => Lock();
    public bool IsPassed => Passed();
    public string NameOFLevel => Name();
    public float ProgressAmount => Progress();

    /// <summary>True while the level cannot be played; a kind without a lock is always open.</summary>
    public virtual bool Lock() => false;

    /// <summary>True once the level is finished.</summary>
    public virtual bool Passed() => false;

    /// <summary>The title shown to the player.</summary>
    public virtual string Name() => LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A fraction shown on challenge buttons.</summary>
    public virtual float Progress() => 0f;

    /// <summary>The progress record of this level: the campaign record for campaign levels, the level's own otherwise.</summary>
    public virtual LastLevelData? SavedData
    {
        get => mSavedData;
        set => mSavedData = value;
    }

    /// <summary>Distinct cells of all words, words in order, a crossing listed once.</summary>
    public List<LetterCellData> Cells
    {
        get
        {
            var result = new List<LetterCellData>();
            foreach (var word in Words)
            foreach (var cell in word.CellLetters)
            {
                var seen = false;
                foreach (var listed in result)
                {
                    if (!GridPosition.Same(listed.Pos, cell.Pos)) continue;
                    seen = true;
                    break;
                }
                if (!seen) result.Add(cell);
            }
            return result;
        }
    }

    public int CorrectLenth
    {
        get
        {
            var longest = 0;
            foreach (var word in Words) longest = Math.Max(longest, word.length());
            return longest;
        }
    }

    public Word? BigestWord
    {
        get
        {
            var longest = CorrectLenth;
            foreach (var word in Words)
                if (word.length() == longest) return word;
            return null;
        }
    }

    public int CoinNumber
    {
        get
        {
            var count = 0;
            foreach (var cell in Cells)
                if (cell.HasCoin) count++;
            return count;
        }
    }

    /// <summary>True when one word uses every wheel letter.</summary>
    public bool IsCorrectLevel
    {
        get
        {
            foreach (var word in Words)
                if (word.length() == Letters.Count) return true;
            return false;
        }
    }

    public bool HasWords => Words.Count > 0;

    public void SetData() => Letters = GetLetters(Words);

    public void SaveCells(List<Word> words)
    {
        Words = words;
        Letters = GetLetters(words);
    }

    /// <summary>Drops saved solved-word indexes that do not name a word of this level.</summary>
    public void PopulateSavedData() => SavedData?.Populate(this);

    /// <summary>
    /// Wheel letters: each letter as many times as the word that needs it most, in order of first need,
    /// then shuffled into a uniformly random order.
    /// </summary>
    public static List<AlphabetLetters> GetLetters(List<Word> words)
    {
        var multiset = new List<AlphabetLetters>();
        var wordCounts = new List<(AlphabetLetters Letter, int Count)>();
        foreach (var word in words)
        {
            wordCounts.Clear();
            foreach (var cell in word.CellLetters)
            {
                var i = wordCounts.FindIndex(e => e.Letter == cell.letter);
                if (i < 0) wordCounts.Add((cell.letter, 1));
                else wordCounts[i] = (cell.letter, wordCounts[i].Count + 1);
            }
            foreach (var (letter, count) in wordCounts)
            {
                var held = 0;
                foreach (var l in multiset)
                    if (l == letter) held++;
                for (; held < count; held++) multiset.Add(letter);
            }
        }

        var indexes = new List<int>(multiset.Count);
        for (var i = 0; i < multiset.Count; i++) indexes.Add(i);
        var result = new List<AlphabetLetters>(multiset.Count);
        for (var k = 0; k < multiset.Count; k++)
        {
            var pick = RandomRange(0, indexes.Count);
            result.Add(multiset[indexes[pick]]);
            indexes.RemoveAt(pick);
        }
        return result;
    }

    private static int RandomRange(int min, int maxExclusive) =>
        Host.Current is { IsDisposed: false } host ? host.RandomRange(min, maxExclusive) : mFallbackRandom.Next(min, maxExclusive);
}
