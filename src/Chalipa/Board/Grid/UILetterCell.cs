namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// One square of the crossword field. The square's node is its place in the grid layout (active
/// while inside the level's box); its body shows or hides it with the appear and exit animations.
/// </summary>
public sealed class UILetterCell : Behaviour, IHintCellNode
{
    private const float AppearSeconds = 0.25f;

    public Node? Body;
    public Label? LetterText;
    public Box? Solvelayout;
    public Box? AvailableLayout;
    public Box? Coin;
    public Label? HintText;
    public Box? RemainHint;

    public Vector2 Position;
    public LetterExsist LetterExsist = LetterExsist.UnAvailable;
    public LetterActivation LetterActivation = LetterActivation.DeActive;

    private LetterState mCurrentLetterState = LetterState.UnClaim;
    private bool mHinted;
    private Theme mTheme = new();
    private LetterCellData? mCell;
    private bool mHasCoin;
    private Color mSolvedColor = Color.White;

    public LetterState CurrentLetterState => mCurrentLetterState;

    public bool Hinted => mHinted;

    public bool HasCoin => mHasCoin;

    public LetterCellData? Cell => mCell;

    public AlphabetLetters Letter => mCell?.letter ?? AlphabetLetters.none;

    /// <summary>The last animation cue played, for the board's own checks.</summary>
    public string? LastCue { get; private set; }

    public bool IsShowing => LetterActivation == LetterActivation.Active;

    public Node CellNode => Node;

    public Vector2 GridPos => Position;

    /// <summary>Resets the square to an empty one at <paramref name="pos"/>, with nothing of an earlier level left showing.</summary>
    public void SetBsices(Vector2 pos)
    {
        Position = pos;
        SetAvailable(false);
        mCurrentLetterState = LetterState.UnClaim;
        // A hint belongs to one level: a square reused by the next level starts unhinted.
        mHinted = false;
        if (HintText is not null) HintText.Active = false;
        // An empty square inside the next level's box must not show the letter an earlier level solved there.
        if (Solvelayout is not null) Solvelayout.Active = false;
        if (RemainHint is not null) RemainHint.Active = false;
        if (LetterText is not null) LetterText.Text = "";
        if (HintText is not null) HintText.Text = "";
        mHasCoin = false;
        mCell = null;
    }

    public void SetAvailable(bool available)
    {
        if (AvailableLayout is not null) AvailableLayout.Active = available;
        if (Coin is not null) Coin.Active = false;
        LetterExsist = available ? LetterExsist.Available : LetterExsist.UnAvailable;
    }

    public void SetLetter(LetterCellData cell)
    {
        mCell = cell;
        var text = cell.letter.ToText();
        if (LetterText is not null) LetterText.Text = text;
        if (HintText is not null) HintText.Text = text;
        SetAvailable(cell.isAvalable);
        ShowRemainHint(false);
        ShowHint(false, false);
        ChangeActivation(false);
        ChangeClaim(LetterState.UnClaim, true);
    }

    public void SetCoin(bool hasCoin)
    {
        mHasCoin = hasCoin;
        if (Coin is not null) Coin.Active = hasCoin;
    }

    public void ChangeActivation(bool active)
    {
        LetterActivation = active ? LetterActivation.Active : LetterActivation.DeActive;
        if (Body is null) return;
        Body.KillTweens();
        Body.Active = active;
        if (!active) return;
        LastCue = "Init";
        Body.Scale = Vector2.Zero;
        Body.ScaleTo(1f, AppearSeconds, Ease.OutBack).SetRealTime();
    }

    public void ChangeClaim(LetterState state, bool isInit)
    {
        if (Solvelayout is not null) Solvelayout.Active = state == LetterState.Claim;
        if (state == mCurrentLetterState) return;
        mCurrentLetterState = state;
        if (state != LetterState.Claim) return;
        if (isInit) SetCoin(false);
        else Claim();
    }

    public void Claim()
    {
        LastCue = "Claimed";
        if (Body is not null && Body.Active)
        {
            Body.KillTweens();
            Body.Scale = Vector2.One;
            Body.Pulse(0.18f, 0.25f);
        }
        ClaimCoin();
    }

    /// <summary>Pays the coin lying on the square (one coin, flying from here to the counter) and removes it.</summary>
    public void ClaimCoin()
    {
        if (!mHasCoin) return;
        SetCoin(false);
        if (Player.HasInstance) Player.Instance.AddCoinWithDrop(1, Node.WorldPosition);
    }

    public void ShowHint(bool show, bool isInit)
    {
        mHinted = show;
        if (HintText is not null) HintText.Active = show;
        if (!show) return;
        if (isInit) SetCoin(false);
        else
        {
            ClaimCoin();
            if (Body is not null && Body.Active) Body.Pulse(0.12f, 0.2f);
        }
    }

    public void ShowHintLetter(bool visible)
    {
        if (HintText is not null) HintText.Active = visible && mHinted;
        if (visible && mHinted && Body is not null && Body.Active) Body.Pulse(0.12f, 0.2f);
    }

    public void ShowRemainHint(bool show)
    {
        if (show)
        {
            LastCue = "RemainHint";
            RemainHint?.Pulse(0.1f, 0.3f);
        }
        if (RemainHint is not null) RemainHint.Active = show;
    }

    public void ShowIsSolved(bool isVertical)
    {
        LastCue = isVertical ? "ShowSolvedVer" : "ShowSolvedHor";
        if (Body is null || !Body.Active) return;
        Body.KillTweens();
        Body.Scale = Vector2.One;
        Body.Position = Node.Size / 2;
        var punch = isVertical ? new Vector2(0, -14) : new Vector2(14, 0);
        Body.Sequence()
            .Append(Body.MoveBy(punch, 0.08f))
            .Append(Body.MoveBy(-punch, 0.12f));
        // the found word's cells flash over the same fifth of a second, so a repeat reads at a glance
        Body.Pulse(0.12f, 0.2f).SetRealTime();
        if (Solvelayout is not { Active: true } solved) return;
        solved.KillTweens();
        solved.Color = BoardStyle.RepeatFlashColor;
        solved.ColorTo(mSolvedColor, 0.2f, Ease.InQuad).SetRealTime();
    }

    public void Out()
    {
        LastCue = "Out";
        if (Body is null || !Body.Active) return;
        Body.KillTweens();
        Body.ScaleTo(0f, 0.2f, Ease.InBack).SetRealTime();
    }

    public void SetColors(Theme theme)
    {
        mTheme = theme ?? new Theme();
        if (HintText is not null) HintText.Color = BoardStyle.Parse(mTheme.LetterColor, Color.Black);
        if (LetterText is not null) LetterText.Color = BoardStyle.Parse(mTheme.SelectetTextColor, Color.White);
        mSolvedColor = BoardStyle.Parse(mTheme.ThemeColor, Color.White);
        if (Solvelayout is not null)
        {
            Solvelayout.KillTweens();
            Solvelayout.Color = mSolvedColor;
        }
        if (AvailableLayout is not null) AvailableLayout.Color = BoardStyle.Parse(mTheme.CellColor, Color.White);
        // the last word's mark takes the stage colour, softer than the opposite cell colour it once had
        if (RemainHint is not null) RemainHint.Color = mSolvedColor.WithAlpha(0.85f);
    }
}
