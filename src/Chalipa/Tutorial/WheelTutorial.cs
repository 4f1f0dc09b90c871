namespace Chalipa.Tutorial;

using System.Collections;
using System.Numerics;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// A tutorial drawn over the letter wheel: two guide lines through the letters of one word and a
/// hand that traces them again and again until the player builds that word.
/// </summary>
public abstract class WheelTutorial : Tutorial
{
    public const AlphabetLetters Ein = (AlphabetLetters)20;
    public const AlphabetLetters Lam = (AlphabetLetters)26;
    public const AlphabetLetters Mim = (AlphabetLetters)27;

    /// <summary>Seconds of game time the hand takes from one letter to the next.</summary>
    public const float HandStepSeconds = 1.5f;

    /// <summary>Seconds the lines and hand stay hidden between two passes.</summary>
    public const float HandRestSeconds = 0.2f;

    /// <summary>The guide lines let the letters under them show through.</summary>
    public const float LineOpacity = 0.5f;

    /// <summary>Sits on the wheel's centre and carries the lines and the hand.</summary>
    public Node? Pointer;
    public NodeTemplate? LinePrefab;
    public Node? Hand;
    /// <summary>Holds the guide lines and the hand; faded out between passes.</summary>
    public FadeGroup? Parrent;

    protected IReadOnlyList<GUILetter> mLetters = [];
    protected GUILetter? e;
    protected GUILetter? l;
    protected GUILetter? m;
    protected bool mIsFinished;

    private readonly List<TutorialLine> mLines = [];
    private bool mListening;
    private Routine? mHandRoutine;

    /// <summary>The word this tutorial teaches.</summary>
    public abstract string TargetWord { get; }

    /// <summary>The three letters in the order the hand passes them.</summary>
    protected abstract (GUILetter First, GUILetter Second, GUILetter Third) Path { get; }

    public IReadOnlyList<TutorialLine> Lines => mLines;

    public bool IsFinished => mIsFinished;

    public bool IsHandMoving => mHandRoutine is { IsRunning: true };

    private static GUILetterManager? Wheel => UIGamePanel.HasInstance ? UIGamePanel.Instance.LetterControler : null;

    public override void Active()
    {
        mIsFinished = false;
        var wheel = Wheel;
        if (wheel is null || !wheel.IsShown || Pointer is null || Parrent is null || Hand is null || LinePrefab is null)
        {
            Close();
            return;
        }
        Pointer.WorldPosition = wheel.Node.WorldPosition;
        mLetters = wheel.LetterButtons;
        e = Find(Ein);
        l = Find(Lam);
        m = Find(Mim);
        if (e is null || l is null || m is null)
        {
            // a wheel without these letters cannot show the word; the tutorial waits for a wheel that has them
            Close();
            return;
        }
        if (GamePlayManager.HasInstance && GamePlayManager.Instance.SolvedWords.Exists(w => w.ToText() == TargetWord))
        {
            Complete();
            return;
        }

        ClearLines();
        var (first, second, third) = Path;
        AddLine(first, second);
        AddLine(second, third);

        if (!mListening)
        {
            GamePlayManager.OnCreatedWordChecked += HandleWordChecked;
            mListening = true;
        }
        StopRoutine(mHandRoutine);
        mHandRoutine = StartRoutine(HandAnimation());
    }

    private GUILetter? Find(AlphabetLetters letter)
    {
        foreach (var button in mLetters)
            if (button.Letter == letter) return button;
        return null;
    }

    private void AddLine(GUILetter from, GUILetter to)
    {
        var line = LinePrefab!.Instantiate<TutorialLine>(Parrent);
        // the line goes under the hand
        line.Node.SetSiblingIndex(0);
        if (line.Node is Visual visual) visual.Color = LineColor;
        line.Draw(from, to);
        mLines.Add(line);
    }

    private static Engine.Rendering.Color LineColor =>
        BoardStyle.Parse(Wheel?.Theme.ThemeColor, Palette.MenuTheme).WithAlpha(LineOpacity);

    private void ClearLines()
    {
        foreach (var line in mLines) line.Node.Destroy();
        mLines.Clear();
    }

    private IEnumerator HandAnimation()
    {
        while (!mIsFinished)
        {
            var (first, second, third) = Path;
            Parrent!.Alpha = 1f;
            yield return MoveHand(first, second);
            yield return MoveHand(second, third);
            Hand!.WorldPosition = third.Node.WorldPosition;
            Parrent.Alpha = 0f;
            yield return new WaitForSeconds(HandRestSeconds);
        }
    }

    private IEnumerator MoveHand(GUILetter from, GUILetter to)
    {
        var elapsed = 0f;
        while (elapsed < HandStepSeconds)
        {
            // read the letters every frame: a shuffle may move them under the hand
            Hand!.WorldPosition = Vector2.Lerp(from.Node.WorldPosition, to.Node.WorldPosition, elapsed / HandStepSeconds);
            yield return null;
            elapsed += Clock.DeltaTime;
        }
    }

    private void HandleWordChecked(WordCheckResault result, Word? word, string dictonryWord)
    {
        // only answer words of the grid count
        if (mIsFinished || word is null || !IsOpen) return;
        if (word.ToText() != TargetWord) return;
        Complete();
    }

    /// <summary>The word was built: the tutorial ends.</summary>
    protected virtual void Complete()
    {
        mIsFinished = true;
        StopRoutine(mHandRoutine);
        mHandRoutine = null;
        FinishTutorial();
    }

    protected override void OnDisable()
    {
        if (mListening) GamePlayManager.OnCreatedWordChecked -= HandleWordChecked;
        mListening = false;
        mHandRoutine = null;
    }
}
