namespace Chalipa.Board;

using System.Collections;
using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// The crossword grid view: a fixed field of 15 by 15 squares, of which the level's bounding box is
/// shown, scaled to fit the board. It owns which letter squares are solved, reveals and hints them,
/// hands out the coins lying on them, and copies the level's progress into its saved record.
/// </summary>
public sealed class GUICrossPuzzle : Behaviour, IPuzzleGrid, IHintGrid
{
    public const int FieldSide = GridPosition.Size;
    public const float OnCrossHeightFactor = 0.7f;

    /// <summary>Cell sides by effective grid size; entry k serves an effective size of k + 3.</summary>
    public float[] SizeOCells = BoardStyle.SizeOCells;

    /// <summary>The canvas rectangle the grid must fit in.</summary>
    public Engine.Rendering.Rect Area = BoardStyle.GridArea;

    private UILetterCell[] mLetters = [];
    private GridLayout? mGridLayout;
    private float mMinCellSize;
    private readonly List<UILetterCell> mSolvedLetter = [];
    private readonly List<UILetterCell> mAvailableCels = [];
    private Level? mLevel;
    private Routine? mSetUp;
    private bool mShown;

    public bool IsBasicsSets { get; private set; }

    public static GUICrossPuzzle Instance =>
        InstanceRegistry.Get<GUICrossPuzzle>() ?? throw new InvalidOperationException("GUICrossPuzzle is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<GUICrossPuzzle>() is not null;

    public IReadOnlyList<UILetterCell> Letters => mLetters;

    public IReadOnlyList<UILetterCell> SolvedLetters => mSolvedLetter;

    public IReadOnlyList<UILetterCell> AvailableCels => mAvailableCels;

    /// <summary>The level the grid was last set up with.</summary>
    public Level? Level => mLevel;

    public GridLayout? Layout => mGridLayout;

    /// <summary>True while the set-up routine is still showing squares or restoring progress.</summary>
    public bool IsSettingUp => mSetUp is { IsRunning: true };

    public bool IsShown => mShown;

    /// <summary>Counts set-ups, so a letter token launched for an earlier level claims nothing when it lands.</summary>
    public int Generation { get; private set; }

    /// <summary>The effective size and cell side the last set-up used.</summary>
    public int EffectiveSize { get; private set; }

    public float CellSize { get; private set; }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            if (ReferenceEquals(GameManager.CurrentPuzzleSaver, (Action)SaveCells)) GameManager.CurrentPuzzleSaver = null;
        });
    }

    protected override void Start() => Attach();

    // The gameplay rules ask the grid about solved cells; the board may be built before or after them.
    private void Attach()
    {
        if (GamePlayManager.HasInstance) GamePlayManager.Instance.Grid = this;
    }

    public void Show(bool show)
    {
        mShown = show;
        StopRoutine(mSetUp);
        mSetUp = null;
        if (show)
        {
            Node.Active = true;
            Attach();
            GameManager.CurrentPuzzleSaver = SaveCells;
            Generation++;
            mSetUp = StartRoutine(SetCellsData());
            return;
        }
        GameManager.CurrentPuzzleSaver = null;
        StartRoutine(Outing());
    }

    public void SetBasics()
    {
        mGridLayout = FindLayout(Node);
        var squares = new List<UILetterCell>(FieldSide * FieldSide);
        if (mGridLayout is not null)
        {
            foreach (var child in mGridLayout.Children)
                if (child.GetBehaviour<UILetterCell>() is { } cell) squares.Add(cell);
            mMinCellSize = mGridLayout.CellSize.X;
        }
        mLetters = [.. squares];
        IsBasicsSets = true;
    }

    private static GridLayout? FindLayout(Node node)
    {
        if (node is GridLayout g) return g;
        foreach (var c in node.Children)
            if (FindLayout(c) is { } hit) return hit;
        return null;
    }

    public void Initialize()
    {
        if (!IsBasicsSets) SetBasics();
        for (var i = 0; i < mLetters.Length; i++)
        {
            var x = (i + i / FieldSide + 1) % (FieldSide + 1);
            var y = i / FieldSide + 1;
            mLetters[i].SetBsices(new Vector2(x, y));
        }
        mSolvedLetter.Clear();
        mAvailableCels.Clear();
    }

    private IEnumerator SetCellsData()
    {
        Initialize();
        foreach (var square in mLetters)
        {
            square.ChangeActivation(false);
            square.Node.Active = false;
        }
        var level = GameManager.HasInstance ? GameManager.Instance.SelectedLevel : null;
        mLevel = level;
        if (level is null || mGridLayout is null) yield break;

        var saved = SavedProgressOf(level);
        SetCellsColors(BoardTheme.Current);

        foreach (var cell in level.Cells)
        {
            var square = FindLetters(cell);
            if (square is null)
            {
                Log.Warning($"level {level.LevelNumber}: a cell at {cell.Pos} lies outside the grid");
                continue;
            }
            mAvailableCels.Add(square);
            square.SetLetter(cell);
            square.SetCoin(cell.HasCoin);
        }
        if (mAvailableCels.Count == 0) yield break;

        var (minX, maxX, minY, maxY) = Bounds();
        LayOut(level, minX, maxX, minY, maxY);

        // The saved words and hints hold before the squares come in: a perk used or a save made during
        // the second they take to appear must not pick a solved square or write the hints away.
        if (saved is not null) Restore(level, saved);

        var pause = 1f / mAvailableCels.Count;
        foreach (var square in mLetters)
        {
            if (!Inside(square.Position, minX, maxX, minY, maxY)) continue;
            square.ChangeActivation(true);
            if (square.LetterExsist == LetterExsist.Available) yield return new WaitForSecondsRealtime(pause);
        }

        if (GamePlayManager.HasInstance) GamePlayManager.Instance.CheckForComplete();
    }

    private void Restore(Level level, LastLevelData saved)
    {
        var seen = new HashSet<int>();
        foreach (var index in saved.SolvedWordsIndex)
        {
            // A record written by an older build may name words twice or words the level lacks.
            if (index < 0 || index >= level.Words.Count || !seen.Add(index)) continue;
            SolveAWord(level.Words[index], true);
        }
        foreach (var pos in saved.HintedCells)
        {
            var square = SquareAt(pos);
            if (square is not null && mAvailableCels.Contains(square)) square.ShowHint(true, true);
        }
    }

    private static LastLevelData? SavedProgressOf(Level level)
    {
        var saved = level.SavedData;
        if (saved is null) return null;
        if (level.TypeOfLevel == LevelType.Normal && saved.Number != level.LevelNumber) return null;
        return saved;
    }

    private (float MinX, float MaxX, float MinY, float MaxY) Bounds()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var square in mAvailableCels)
        {
            minX = MathF.Min(minX, square.Position.X);
            maxX = MathF.Max(maxX, square.Position.X);
            minY = MathF.Min(minY, square.Position.Y);
            maxY = MathF.Max(maxY, square.Position.Y);
        }
        return (minX, maxX, minY, maxY);
    }

    private static bool Inside(Vector2 p, float minX, float maxX, float minY, float maxY) =>
        p.X >= minX && p.X <= maxX && p.Y >= minY && p.Y <= maxY;

    /// <summary>The effective grid size of a box: the larger of its width less two and its counted height, within the cell-size table.</summary>
    public int EffectiveSizeOf(int width, int height, PuzzleType type)
    {
        var counted = type == PuzzleType.OnCross ? height * OnCrossHeightFactor : height;
        var d = Math.Max(width - 2, (int)counted);
        // Small boxes (a single row of three or four letters) fall below the table; huge ones beyond it.
        return Math.Clamp(d, 3, SizeOCells.Length + 2);
    }

    private void LayOut(Level level, float minX, float maxX, float minY, float maxY)
    {
        var layout = mGridLayout!;
        var width = (int)(maxX - minX) + 1;
        var height = (int)(maxY - minY) + 1;
        EffectiveSize = EffectiveSizeOf(width, height, level.TypeOPuzzle);
        var size = SizeOCells.Length > 0 ? SizeOCells[EffectiveSize - 3] : mMinCellSize;
        CellSize = size;
        var spacingY = level.TypeOPuzzle == PuzzleType.OnCross ? -size / 3f : BoardStyle.CellSpacing;
        layout.Columns = width;
        layout.CellSize = new Vector2(size);
        layout.Spacing = new Vector2(BoardStyle.CellSpacing, spacingY);
        layout.Size = new Vector2(width * size + (width - 1) * BoardStyle.CellSpacing, height * size + (height - 1) * spacingY);
        layout.Pivot = new Vector2(0.5f);
        // Content tables may be tuned for another board; a grid too large for the area shrinks to fit.
        var fit = MathF.Min(1f, MathF.Min(Area.Width / Math.Max(1f, layout.Size.X), Area.Height / Math.Max(1f, layout.Size.Y)));
        layout.Scale = new Vector2(fit);
        layout.Position = layout.Parent is { } parent ? parent.WorldToLocal(Area.Center) : Area.Center;
        foreach (var square in mLetters)
        {
            var inside = Inside(square.Position, minX, maxX, minY, maxY);
            square.Node.Active = inside;
            square.Node.Scale = new Vector2(size / BoardStyle.CellBaseSize);
        }
        layout.Layout();
    }

    private IEnumerator Outing()
    {
        var squares = mAvailableCels.ToArray();
        if (squares.Length == 0) yield break;
        var pause = 0.2f / squares.Length;
        foreach (var square in squares)
        {
            square.Out();
            yield return new WaitForSecondsRealtime(pause);
        }
    }

    public void SolveAWord(Word word, bool isInit)
    {
        foreach (var square in FindLettersOfWord(word))
        {
            if (square.CurrentLetterState != LetterState.UnClaim || mSolvedLetter.Contains(square)) continue;
            mSolvedLetter.Add(square);
            if (isInit) square.ChangeClaim(LetterState.Claim, true);
            // The coin is the player's once the word is found; the flying letter only shows the claim.
            else square.ClaimCoin();
        }
    }

    public void SolveACell(LetterCellData cell)
    {
        var square = FindLetters(cell);
        if (square is null) return;
        square.ChangeClaim(LetterState.Claim, false);
        if (!mSolvedLetter.Contains(square)) mSolvedLetter.Add(square);
    }

    /// <summary>Claims a cell when its letter token lands, unless the grid has been set up again since the launch.</summary>
    public void SolveACellOf(int generation, LetterCellData cell)
    {
        if (generation != Generation) return;
        SolveACell(cell);
    }

    public bool CheckIsSolved(Word word)
    {
        foreach (var square in FindLettersOfWord(word))
            if (square.CurrentLetterState == LetterState.UnClaim) return false;
        return true;
    }

    public bool CheckForComplete()
    {
        foreach (var square in mAvailableCels)
            if (!mSolvedLetter.Contains(square)) return false;
        return true;
    }

    public void ShowSolved(Word word)
    {
        var cells = word.CellLetters;
        var vertical = cells.Count >= 2 && Math.Abs(cells[0].Pos.Y - cells[1].Pos.Y) > 0.5f;
        foreach (var square in FindLettersOfWord(word)) square.ShowIsSolved(vertical);
    }

    public void ShowRemain(Word word) => ShowRemaining(word);

    public void ShowRemaining(Word word)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(ShowRemainingRoutine(word));
    }

    private IEnumerator ShowRemainingRoutine(Word word)
    {
        yield return new WaitForSecondsRealtime(1f);
        foreach (var square in FindLettersOfWord(word))
        {
            square.ShowRemainHint(true);
            yield return new WaitForSeconds(0.1f);
        }
    }

    public bool isHintAvailable
    {
        get
        {
            foreach (var square in mAvailableCels)
                if (!mSolvedLetter.Contains(square) && !square.Hinted) return true;
            return false;
        }
    }

    public List<UILetterCell> NeedHint(int number)
    {
        var candidates = new List<UILetterCell>();
        foreach (var square in mAvailableCels)
            if (!mSolvedLetter.Contains(square) && !square.Hinted && !candidates.Contains(square)) candidates.Add(square);
        number = Math.Min(number, candidates.Count);
        var result = new List<UILetterCell>(Math.Max(0, number));
        for (var i = 0; i < number; i++)
        {
            var pick = CurrentHost.RandomRange(0, candidates.Count);
            result.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        return result;
    }

    List<IHintCell> IHintGrid.NeedHint(int number) => [.. NeedHint(number)];

    public UILetterCell? FindLetters(LetterCellData cell) => SquareAt(cell.Pos);

    private UILetterCell? SquareAt(Vector2 pos)
    {
        foreach (var square in mLetters)
            if (GridPosition.Same(square.Position, pos)) return square;
        return null;
    }

    public List<UILetterCell> FindLettersOfWord(Word word)
    {
        var result = new List<UILetterCell>(word.CellLetters.Count);
        foreach (var cell in word.CellLetters)
            if (FindLetters(cell) is { } square) result.Add(square);
        return result;
    }

    public void SetCellsColors(Theme theme)
    {
        foreach (var square in mLetters) square.SetColors(theme);
    }

    /// <summary>Copies the level's solved words, bonus words and hinted squares into its saved record.</summary>
    public void SaveCells()
    {
        var level = mLevel;
        if (level is null || !GamePlayManager.HasInstance) return;
        var play = GamePlayManager.Instance;
        if (!ReferenceEquals(play.CurrentLevel, level)) return;
        var saved = level.SavedData;
        if (saved is null) return;
        // Once the campaign has moved on, the record belongs to the next level; the finished one must not overwrite it.
        if (level.TypeOfLevel == LevelType.Normal && saved.Number != level.LevelNumber) return;
        var solved = new List<int>(play.SolvedWords.Count);
        foreach (var word in play.SolvedWords)
        {
            var index = level.Words.IndexOf(word);
            if (index >= 0) solved.Add(index);
        }
        var hinted = new List<Vector2>();
        foreach (var square in mLetters)
            if (square.Hinted && mAvailableCels.Contains(square)) hinted.Add(square.Position);
        saved.SetData(level.LevelNumber, play.AvailableBonusWords, solved, hinted, false);
    }
}
