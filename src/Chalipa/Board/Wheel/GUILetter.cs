namespace Chalipa.Board;

using System.Collections;
using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;

/// <summary>One letter button of the wheel: its letter, its highlight while chosen and its touch area.</summary>
public sealed class GUILetter : Behaviour
{
    public const float MoveSeconds = 0.2f;

    private Label? mLetterText;
    private Theme mTheme = new();
    private bool mIsSelected;
    private ShuffelLetter? mShuffelLetter;
    private Routine? mMoving;

    public AlphabetLetters Letter { get; private set; } = AlphabetLetters.none;

    /// <summary>The two highlight images: the disc and its softer halo.</summary>
    public Box? Highlight;
    public Box? HighlightHalo;

    /// <summary>The touch area; shrinks while the letter is chosen so it reacts only near its centre.</summary>
    public Node? Trigger;

    public GUILetterManager? Manager;

    public bool IsAdded => mIsSelected;

    public bool IsMoving => mMoving is { IsRunning: true };

    public Label? LetterText
    {
        get => mLetterText;
        set => mLetterText = value;
    }

    public void SetLetter(AlphabetLetters letter)
    {
        Letter = letter;
        if (mLetterText is not null) mLetterText.Text = FaceOf(letter);
    }

    /// <summary>
    /// What a tile shows for its letter. Alone and at the wheel's size, ه is drawn much like the digit
    /// ۵, so its tile shows the joining form with a kashida, as Persian keyboards print it on the key.
    /// </summary>
    public static string FaceOf(AlphabetLetters letter) => letter == AlphabetLetters.ه ? "هـ" : letter.ToText();

    public void ChangeState(bool isSelected)
    {
        mIsSelected = isSelected;
        if (Highlight is not null) Highlight.Active = isSelected;
        if (HighlightHalo is not null) HighlightHalo.Active = isSelected;
        if (Trigger is not null) Trigger.Scale = new Vector2(isSelected ? 0.5f : 1f);
        if (mLetterText is not null)
            mLetterText.Color = BoardStyle.Parse(isSelected ? mTheme.SelectetTextColor : mTheme.LetterColor, mLetterText.Color);
    }

    public void SetColors(Theme theme)
    {
        SetSize();
        mTheme = theme ?? new Theme();
        var themeColor = BoardStyle.Parse(mTheme.ThemeColor, Engine.Rendering.Color.White);
        if (Highlight is not null) Highlight.Color = themeColor;
        if (HighlightHalo is not null) HighlightHalo.Color = themeColor.WithAlpha(0.5f);
        ChangeState(mIsSelected);
    }

    /// <summary>Crowded wheels get smaller letters.</summary>
    public void SetSize()
    {
        var count = Manager?.LetterCount ?? 0;
        Node.Scale = new Vector2(SizeFor(count));
    }

    public static float SizeFor(int letterCount) => letterCount switch
    {
        6 => 0.93f,
        7 => 0.86f,
        8 => 0.79f,
        9 => 0.72f,
        10 => 0.65f,
        _ => 1f,
    };

    public void Move(ShuffelLetter shuffelLetter)
    {
        mShuffelLetter = shuffelLetter;
        StopRoutine(mMoving);
        mMoving = StartRoutine(Moveing(shuffelLetter));
    }

    private IEnumerator Moveing(ShuffelLetter move)
    {
        var elapsed = 0f;
        while (elapsed < MoveSeconds)
        {
            yield return Wait.EndOfFrame;
            Node.Position = move.LastPos + (move.TargetPos - move.LastPos) * (elapsed / MoveSeconds);
            elapsed += Clock.DeltaTime;
            yield return null;
        }
        yield return Wait.EndOfFrame;
        Node.Position = move.TargetPos;
        mShuffelLetter = null;
    }

    /// <summary>Puts the letter on its place at once, ending a move in progress.</summary>
    public void PlaceAt(Vector2 local)
    {
        StopRoutine(mMoving);
        mMoving = null;
        mShuffelLetter = null;
        Node.Position = local;
    }

    public ShuffelLetter? CurrentMove => mShuffelLetter;

    public void OnBeginDrag() => Manager?.OnBeginDrag(this);

    public void OnPointerEnter() => Manager?.OnPointerEnter(this);

    public void OnEndDrag() => Manager?.OnEndDrag(this);
}
