namespace Chalipa.Board;

using System.Collections;
using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;

/// <summary>
/// The label above the wheel: shows the word being built, then reacts to its classification with a
/// colour and a shake, sends the letters of a new answer word flying into the grid and a new bonus
/// word to the star button, and clears itself.
/// </summary>
public sealed class UICurrentWord : Behaviour
{
    public const float LetterOffset = 30f;

    public Label? Word;
    public Box? Background;

    private Box? mRectTransform;
    private float mDefaultWidth;
    private bool mIsInit;
    private Animator? mAnimator;
    private string mWord = string.Empty;
    private Theme mTheme = new();

    public string ShownWord => mWord;

    public float DefaultWidth => mDefaultWidth;

    public float BackgroundWidth => mRectTransform?.Width ?? 0f;

    public Animator? Animator => mAnimator;

    /// <summary>Letter tokens launched by the last answer word, in launch order (for the board's own checks).</summary>
    public List<UIDropItem> LastLetterTokens { get; } = [];

    public void Init()
    {
        if (mIsInit) return;
        mAnimator = GetBehaviour<Animator>();
        mRectTransform = Background;
        mDefaultWidth = mRectTransform?.Width ?? BoardStyle.CurrentWordDefaultWidth;
        GUILetterManager.OnCreatedWordChanged += SetWord;
        GamePlayManager.OnCreatedWordChecked += OnCreatedWordChecked;
        mIsInit = true;
    }

    protected override void OnDestroy()
    {
        if (!mIsInit) return;
        GUILetterManager.OnCreatedWordChanged -= SetWord;
        GamePlayManager.OnCreatedWordChecked -= OnCreatedWordChecked;
        mIsInit = false;
    }

    public void SetBasicsAndColor(Theme theme)
    {
        Init();
        mTheme = theme ?? new Theme();
        if (mRectTransform is not null) mRectTransform.Color = BoardStyle.Parse(mTheme.ThemeColor, Color.White);
        if (Word is not null) Word.Color = BoardStyle.Parse(mTheme.SelectetTextColor, Color.White);
        SetWord(string.Empty);
    }

    /// <summary>True while the label shows a refused word in the refusal colours.</summary>
    public bool IsShownRefused { get; private set; }

    /// <summary>The refusal colours on, or the theme's colours back.</summary>
    private void PaintRefused(bool on)
    {
        IsShownRefused = on;
        if (mRectTransform is not null)
            mRectTransform.Color = on ? BoardStyle.RefusedColor : BoardStyle.Parse(mTheme.ThemeColor, Color.White);
        if (Word is not null)
            Word.Color = on ? BoardStyle.RefusedTextColor : BoardStyle.Parse(mTheme.SelectetTextColor, Color.White);
    }

    public void SetWord(string wo)
    {
        wo ??= string.Empty;
        mWord = wo;
        if (Word is not null) Word.Text = wo;
        if (mRectTransform is null) return;
        var n = wo.Length;
        var w = mDefaultWidth;
        mRectTransform.Width = n == 0 ? 0 : (w / 2 + w / 2 / n) * n;
    }

    public void OnCreatedWordChecked(WordCheckResault checkResult, Word? word, string dictonryWord)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(React(checkResult, word, dictonryWord ?? string.Empty));
    }

    private IEnumerator React(WordCheckResault result, Word? word, string dictonryWord)
    {
        SetWord(dictonryWord);
        if (mWord.Length >= 2) BoardSounds.WordResult(result);
        else BoardSounds.LetterCanceld();

        var correct = result != WordCheckResault.False;
        // a refused word (one long enough to sound as one) turns the label red while it shakes
        var refused = !correct && mWord.Length >= 2;
        if (refused) PaintRefused(true);
        mAnimator?.SetTrigger(correct ? "Correct" : "False");
        switch (result)
        {
            case WordCheckResault.CorrectPuzzle:
                yield return new WaitForSecondsRealtime(0.15f);
                if (word is not null) StartRoutine(Solve(word));
                yield return new WaitForSecondsRealtime(0.25f);
                break;
            case WordCheckResault.CorrectBonus:
                yield return new WaitForSecondsRealtime(0.15f);
                LaunchWord(mWord);
                yield return new WaitForSecondsRealtime(0.25f);
                break;
            default:
                yield return new WaitForSecondsRealtime(0.25f);
                break;
        }
        if (refused) PaintRefused(false);
        // A word already being built for the next try keeps the label.
        if (GUILetterManager.HasInstance && GUILetterManager.Instance.IsDraged) yield break;
        if (GUILetterManager.HasInstance) GUILetterManager.Instance.SetCreateWord(string.Empty);
        else SetWord(string.Empty);
    }

    /// <summary>Sends one letter token per cell of <paramref name="word"/> into the grid, a tenth of a second apart.</summary>
    public IEnumerator Solve(Word word)
    {
        LastLetterTokens.Clear();
        var cells = word.CellLetters.ToArray();
        var grid = GUICrossPuzzle.HasInstance ? GUICrossPuzzle.Instance : null;
        var generation = grid?.Generation ?? 0;
        var length = cells.Length;
        for (var j = 0; j < length; j++)
        {
            var cell = cells[j];
            var k = length / 2 - j;
            var scale = WorldScale();
            // The first letter starts up and to the right (the canvas y axis points down).
            var from = Node.WorldPosition + new Vector2(k * LetterOffset * scale.X, -k * LetterOffset * scale.Y);
            LaunchLetter(grid, generation, cell, from);
            if (j < length - 1) yield return new WaitForSecondsRealtime(0.1f);
        }
    }

    private void LaunchLetter(GUICrossPuzzle? grid, int generation, LetterCellData cell, Vector2 from)
    {
        var square = grid?.FindLetters(cell);
        // Without a token manager the letter is claimed at once rather than lost.
        if (!UIItemDropedManager.HasInstance || square is null)
        {
            grid?.SolveACellOf(generation, cell);
            return;
        }
        try
        {
            var token = UIItemDropedManager.Instance.DropLetter(from, cell.letter.ToText(), square.Node.WorldPosition,
                () => grid?.SolveACellOf(generation, cell));
            UIFlyingLetter.SetData(token, cell, from);
            LastLetterTokens.Add(token);
        }
        catch (Exception e)
        {
            Log.Error("a letter token could not fly", e);
            grid?.SolveACellOf(generation, cell);
        }
    }

    private void LaunchWord(string text)
    {
        if (!UIItemDropedManager.HasInstance) return;
        try
        {
            var token = UIItemDropedManager.Instance.DropWord(Node.WorldPosition, text);
            UIFlyingWord.SetData(token, text);
        }
        catch (Exception e)
        {
            Log.Error("a bonus-word token could not fly", e);
        }
    }

    private Vector2 WorldScale()
    {
        var m = Node.WorldMatrix;
        return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
    }
}
