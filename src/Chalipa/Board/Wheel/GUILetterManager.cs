/*
 * Runs one word at a time from two inputs, a drag reported by the letter buttons or letters typed
 * through WheelKeyboard. Both grow the word in AddLetters and send it through CheckForTarget,
 * while mPointerDrag and mKeyboardBuild tell which input owns it. The chosen letters and the drawn
 * lines are kept as parallel lists, so adding, taking back and clearing must change both.
 * SetLettersData has to run before a shuffle, because it records the slots that the letters are
 * dealt onto. Progress is reported through static events.
 */
namespace Chalipa.Board;

using System.Numerics;
using System.Text;
using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;

/// <summary>
/// The letter wheel: lays the level's letters out on a circle, follows the drag across them with a
/// line, lets the player take back the last letter by moving onto the one before, submits the word
/// on release, and shuffles the letters on request. Words can also be typed (<see cref="WheelKeyboard"/>).
/// </summary>
public sealed class GUILetterManager : Behaviour
{
    public const float BaseRadius = 215f;

    /// <summary>Redraws of a shuffle that left every letter in place, before giving up for this press.</summary>
    public const int MaxShuffleDraws = 8;

    private const float ShowSeconds = 0.35f;

    public NodeTemplate? LinePrefabs;
    public NodeTemplate? LetterPref;
    public Node? PositionObject;
    public Node? RotateObject;
    public Node? LinesParrent;
    public Box? Circle;
    public ShapeStyle BlackCircle = BoardStyle.BlackCircle;
    public ShapeStyle WhiteCircle = BoardStyle.WhiteCircle;

    /// <summary>Scale of the wheel while shown (canvas units per wheel unit).</summary>
    public float ShownScale = BoardStyle.WheelScale;

    /// <summary>
    /// Slot positions in the order they were laid out. A shuffle moves buttons between these slots
    /// but leaves the list as it is.
    /// </summary>
    private readonly List<Vector2> mLettersLocalPoses = [];
    private readonly List<GUILetter> mLetterButtons = [];
    private readonly List<GUILetter> mSelectedLetter = [];
    /// <summary>
    /// Runs parallel to mSelectedLetter: line i starts at chosen letter i, and the last line is the
    /// one still moving.
    /// </summary>
    private readonly List<DrawingLine> mDrawLines = [];
    private readonly List<ShuffelLetter> mShuffles = [];
    private NodePool? mLinesPool;
    private Theme mThem = new();
    private bool mPointerDrag;
    private bool mKeyboardBuild;
    private bool mShown;

    public static event Action? OnDragBegined;
    public static event Action? OnDragEnded;
    public static event Action? OnPointerEntered;
    public static event Action<GUILetter>? OnLetterAdded;
    public static event Action? OnShuffled;
    public static event Action<string>? OnCreatedWordChanged;

    public static GUILetterManager Instance =>
        InstanceRegistry.Get<GUILetterManager>() ?? throw new InvalidOperationException("GUILetterManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<GUILetterManager>() is not null;

    /// <summary>A word is being built, by drag or by keyboard.</summary>
    public bool IsDraged => mPointerDrag || mKeyboardBuild;

    public bool IsShown => mShown;

    public int LetterCount => mLetterButtons.Count;

    public IReadOnlyList<GUILetter> LetterButtons => mLetterButtons;

    public IReadOnlyList<GUILetter> SelectedLetters => mSelectedLetter;

    public IReadOnlyList<DrawingLine> DrawLines => mDrawLines;

    public IReadOnlyList<Vector2> LettersLocalPoses => mLettersLocalPoses;

    public IReadOnlyList<ShuffelLetter> Shuffles => mShuffles;

    public Theme Theme => mThem;

    public int RemainLetter => mLetterButtons.Count - mSelectedLetter.Count;

    public string CreatedWord
    {
        get
        {
            var sb = new StringBuilder(mSelectedLetter.Count);
            foreach (var l in mSelectedLetter) sb.Append(l.Letter.ToText());
            return sb.ToString();
        }
    }

    /// <summary>The wheel radius for a number of letters: 215 up to five, 12 more for each further letter.</summary>
    public static float RadiusFor(int letters) => BaseRadius + Math.Max(0, 12 * letters - 60);

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        // The events are static, so their subscribers would outlive this wheel; they are dropped
        // along with the instance registry.
        CurrentHost.Instances.OnDispose(() =>
        {
            OnDragBegined = null;
            OnDragEnded = null;
            OnPointerEntered = null;
            OnLetterAdded = null;
            OnShuffled = null;
            OnCreatedWordChanged = null;
        });
    }

    private NodePool LinesPool
    {
        get
        {
            if (mLinesPool is not null) return mLinesPool;
            var template = LinePrefabs ?? throw new InvalidOperationException("the wheel has no line template");
            mLinesPool = new NodePool(template, LinesParrent ?? Node);
            return mLinesPool;
        }
    }

    /// <summary>
    /// Showing rebuilds the letters before growing the wheel from zero; hiding drops the word in
    /// progress and deactivates the node only once it has shrunk.
    /// </summary>
    public void Show(bool show)
    {
        mShown = show;
        // A show or hide still animating would otherwise compete with the new one for the scale.
        Node.KillTweens();
        if (show)
        {
            Node.Active = true;
            SetLettersData();
            Node.Scale = Vector2.Zero;
            Node.ScaleTo(ShownScale, ShowSeconds, Ease.OutBack);
            return;
        }
        EndBuildSilently();
        Node.ScaleTo(0f, ShowSeconds * 0.6f, Ease.InQuad).OnComplete(() =>
        {
            // If the wheel was shown again in the meantime, it must stay active.
            if (!mShown) Node.Active = false;
        });
    }

    /// <summary>
    /// Rebuilds the wheel for the selected level, reusing buttons and creating or destroying only
    /// the difference. Without a level the wheel ends up with no letters.
    /// </summary>
    public void SetLettersData()
    {
        EndBuildSilently();
        mLettersLocalPoses.Clear();
        var level = GameManager.HasInstance ? GameManager.Instance.SelectedLevel : null;
        var letters = level?.Letters ?? [];
        var n = letters.Count;
        while (mLetterButtons.Count < n) mLetterButtons.Add(NewButton());
        while (mLetterButtons.Count > n)
        {
            var last = mLetterButtons[^1];
            mLetterButtons.RemoveAt(mLetterButtons.Count - 1);
            last.Node.Destroy();
        }

        var radius = RadiusFor(n);
        var side = 2 * (radius + BoardStyle.WheelMargin);
        Node.Size = new Vector2(side);
        var centre = Node.Size / 2;
        if (Circle is not null)
        {
            Circle.Size = Node.Size;
            Circle.Position = centre;
        }
        if (LinesParrent is not null)
        {
            LinesParrent.Size = Node.Size;
            LinesParrent.Position = centre;
        }
        var rotate = RotateObject ?? Node;
        rotate.Position = centre;
        rotate.Rotation = 0;
        // Negative y is up, so the first letter sits at the top of the circle.
        if (PositionObject is not null) PositionObject.Position = new Vector2(0, -radius);
        for (var i = 0; i < n; i++)
        {
            var slot = SlotPosition();
            var button = mLetterButtons[i];
            // Also stops a shuffle move still running, which would otherwise carry the button off
            // its new slot.
            button.PlaceAt(slot);
            mLettersLocalPoses.Add(button.Node.Position);
            button.SetLetter(letters[i]);
            button.ChangeState(false);
            // Turning the holder swings the marker to the next slot. The step is in whole degrees:
            // 72 for five letters, 51 for seven.
            rotate.Rotation += 360 / n;
        }
        mShuffles.Clear();
        // Comes last because SetColors also sizes each button by LetterCount, which must be final
        // by now.
        SetLetterAndCircleColor(BoardTheme.Current);
    }

    // Where the position marker sits in the wheel's own space; independent of the wheel's show animation.
    private Vector2 SlotPosition()
    {
        if (PositionObject is null || RotateObject is null) return Node.Size / 2;
        // The marker's own matrix applies first, then the holder's, taking the marker's pivot
        // point into wheel space. This relies on the marker being a child of the holder and the
        // holder a child of the wheel.
        var m = PositionObject.LocalMatrix * RotateObject.LocalMatrix;
        return Vector2.Transform(PositionObject.Pivot * PositionObject.Size, m);
    }

    private GUILetter NewButton()
    {
        var template = LetterPref ?? throw new InvalidOperationException("the wheel has no letter template");
        var button = template.Instantiate<GUILetter>(Node);
        button.Manager = this;
        return button;
    }

    public void SetLetterAndCircleColor(Theme theme)
    {
        mThem = theme ?? new Theme();
        if (Circle is not null) Circle.Shape = mThem.IsCellsWhite ? WhiteCircle : BlackCircle;
        foreach (var b in mLetterButtons) b.SetColors(mThem);
    }

    public void OnBeginDrag(GUILetter letter)
    {
        if (mPointerDrag) return;
        // A press on the wheel takes over from a word being typed.
        if (mKeyboardBuild) CancelTyped();
        // Raised before the flag is set, so for a new drag listeners still see IsDraged as false.
        Raise(OnDragBegined);
        mPointerDrag = true;
        AddLetters(letter);
    }

    public void OnPointerEnter(GUILetter letter)
    {
        Raise(OnPointerEntered);
        if (!mPointerDrag) return;
        if (letter.IsAdded) CheckForDelete(letter);
        else AddLetters(letter);
    }

    /// <summary>
    /// Which letter reports the release does not matter. One release can arrive twice, as pointer
    /// up and as end of drag; the first clears the flag, so the second does nothing.
    /// </summary>
    public void OnEndDrag(GUILetter letter)
    {
        if (!mPointerDrag) return;
        Raise(OnDragEnded);
        mPointerDrag = false;
        CheckForTarget();
    }

    private void AddLetters(GUILetter letter)
    {
        // Must come before DrawAline, which appends the new letter's line and would make that one
        // the last.
        if (mDrawLines.Count > 0) mDrawLines[^1].FixIt(letter);
        DrawAline(letter);
        letter.ChangeState(true);
        mSelectedLetter.Add(letter);
        BoardSounds.LetterSound(mSelectedLetter.Count - 1);
        Raise(OnCreatedWordChanged, CreatedWord);
        Raise(OnLetterAdded, letter);
    }

    /// <summary>
    /// Only the letter before the last takes anything back: with A, B, C chosen, entering B drops
    /// C, while entering A or C changes nothing.
    /// </summary>
    private void CheckForDelete(GUILetter letter)
    {
        if (mSelectedLetter.Count < 2) return;
        if (!ReferenceEquals(mSelectedLetter[^2], letter)) return;
        TakeBackLast();
    }

    private void TakeBackLast()
    {
        var last = mSelectedLetter[^1];
        last.ChangeState(false);
        mSelectedLetter.RemoveAt(mSelectedLetter.Count - 1);
        if (mDrawLines.Count > 0)
        {
            var line = mDrawLines[^1];
            mDrawLines.RemoveAt(mDrawLines.Count - 1);
            line.ChangeState(DrawLineState.Deleted);
        }
        // The line before was fixed to the removed letter, so it is set moving again. With A, B, C
        // chosen, dropping C deletes C's line and frees the one that starts at B.
        if (mDrawLines.Count > 0) mDrawLines[^1].ChangeState(DrawLineState.Moving);
        Raise(OnCreatedWordChanged, CreatedWord);
        BoardSounds.LetterCanceld();
    }

    /// <summary>Submits the word built so far to the gameplay rules, then clears the wheel.</summary>
    public void CheckForTarget()
    {
        var word = CreatedWord;
        try
        {
            if (GamePlayManager.HasInstance) GamePlayManager.Instance.CheckCreatedWord(word);
        }
        catch (Exception e)
        {
            // A failing check is logged and swallowed so that the wheel is still cleared below.
            Log.Error("the built word could not be checked", e);
        }
        ClearLineAndSelected();
    }

    /// <summary>
    /// Raises no word change, so after a submit UICurrentWord can keep showing the word while it
    /// reacts. Callers that drop a word follow this with SetCreateWord and an empty string.
    /// </summary>
    public void ClearLineAndSelected()
    {
        foreach (var line in mDrawLines.ToArray()) line.ChangeState(DrawLineState.Deleted);
        mDrawLines.Clear();
        mSelectedLetter.Clear();
        foreach (var b in mLetterButtons) b.ChangeState(false);
    }

    public void SetCreateWord(string word) => Raise(OnCreatedWordChanged, word ?? string.Empty);

    /// <summary>
    /// Called by DrawingLine.Delete, so setting a line to Deleted is what returns it to the pool.
    /// </summary>
    public void BackToLinePool(DrawingLine line) => mLinesPool?.Return(line.Node);

    public void DrawAline(GUILetter letter)
    {
        var line = LinesPool.Get<DrawingLine>();
        // Needed before the line can be deleted, since it reaches the pool through its Manager.
        line.Manager = this;
        line.FollowPointer = !mKeyboardBuild;
        mDrawLines.Add(line);
        line.Draw(letter, BoardStyle.Parse(mThem.ThemeColor, Color.White));
    }

    public void Shuffle_Oclick()
    {
        // Below two letters no order can move anything; while a word is built the lines hold the places.
        if (mLetterButtons.Count < 2 || IsDraged) return;
        // Draws again only while no letter moved; with two letters, one of the two possible orders
        // leaves both in place. Each draw plays the sound and raises OnShuffled, even one that
        // moves nothing.
        for (var attempt = 0; attempt < MaxShuffleDraws; attempt++)
        {
            BoardSounds.Shuffle();
            DrawShuffle();
            var moved = ShufflelMove();
            Raise(OnShuffled);
            if (moved) return;
        }
    }

    /// <summary>
    /// Deals each letter a slot without repeats by removing every picked slot from the free list.
    /// With three letters, picking index 1 of 0, 1, 2 takes slot 1; picking index 1 again, now of
    /// 0, 2, takes slot 2.
    /// </summary>
    private void DrawShuffle()
    {
        var n = mLetterButtons.Count;
        var free = new List<int>(n);
        for (var i = 0; i < n; i++) free.Add(i);
        mShuffles.Clear();
        for (var i = 0; i < n; i++)
        {
            var pick = CurrentHost.RandomRange(0, free.Count);
            var slot = free[pick];
            free.RemoveAt(pick);
            var target = slot < mLettersLocalPoses.Count ? mLettersLocalPoses[slot] : mLetterButtons[i].Node.Position;
            // The start is the button's present position, so a shuffle pressed during another
            // continues from where the letter is.
            mShuffles.Add(new ShuffelLetter(mLetterButtons[i], mLetterButtons[i].Node.Position, target));
        }
    }

    /// <summary>Starts the move of every letter that changes place; false when none does.</summary>
    private bool ShufflelMove()
    {
        var moved = false;
        foreach (var s in mShuffles)
        {
            if (s.IsNotMoving) continue;
            s.Letter.Move(s);
            moved = true;
        }
        return moved;
    }

    /// <summary>Selects the next free letter <paramref name="letter"/> on the wheel, growing the typed word as a drag would.</summary>
    public bool TypeLetter(AlphabetLetters letter)
    {
        if (mPointerDrag || !mShown) return false;
        GUILetter? free = null;
        foreach (var b in mLetterButtons)
        {
            // Tiles already in the word are skipped, so typing a letter twice needs two tiles that
            // carry it.
            if (b.IsAdded || b.Letter != letter) continue;
            free = b;
            break;
        }
        if (free is null) return false;
        if (!mKeyboardBuild)
        {
            Raise(OnDragBegined);
            mKeyboardBuild = true;
        }
        AddLetters(free);
        return true;
    }

    /// <summary>Takes back the last typed letter; taking back the only one ends the word unsent.</summary>
    public void TypeBackspace()
    {
        if (!mKeyboardBuild || mSelectedLetter.Count == 0) return;
        if (mSelectedLetter.Count >= 2)
        {
            TakeBackLast();
            return;
        }
        CancelTyped();
        BoardSounds.LetterCanceld();
    }

    /// <summary>Submits the typed word.</summary>
    public void TypeSubmit()
    {
        if (!mKeyboardBuild) return;
        Raise(OnDragEnded);
        // Cleared after OnDragEnded but before the check, the same order as in OnEndDrag.
        mKeyboardBuild = false;
        CheckForTarget();
    }

    /// <summary>
    /// Drops the typed word without submitting it or raising OnDragEnded; listeners only receive an
    /// empty word.
    /// </summary>
    private void CancelTyped()
    {
        mKeyboardBuild = false;
        ClearLineAndSelected();
        SetCreateWord(string.Empty);
    }

    // A word in progress when the wheel is rebuilt or hidden is dropped, not submitted.
    private void EndBuildSilently()
    {
        // With nothing in progress it returns early, so a rebuild or hide does not raise a
        // needless empty word.
        if (!IsDraged && mSelectedLetter.Count == 0) return;
        mPointerDrag = false;
        mKeyboardBuild = false;
        ClearLineAndSelected();
        SetCreateWord(string.Empty);
    }

    protected override void OnDisable() => EndBuildSilently();

    private static void Raise(Action? handlers) => Listeners.Raise(handlers, "a wheel listener failed");

    private static void Raise<T>(Action<T>? handlers, T arg) => Listeners.Raise(handlers, arg, "a wheel listener failed");
}
