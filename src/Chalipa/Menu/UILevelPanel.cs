namespace Chalipa.Menu;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The levels of one stage, five to a row, under the stage's name in its colour. It opens at once
/// on the stage chosen in the stage list; the buttons are made on the first opening and reused.
/// </summary>
public sealed class UILevelPanel : UIPanel
{
    public const int PerRow = 5;
    public const string LevelsPrefix = "مرحله ";

    public GridLayout? LevelLayout;
    public Node? Frame;
    public Label? Title;
    public Visual? TitleLable;
    /// <summary>"مرحله" and the stage's level range, under the title.</summary>
    public Label? LevelsRange;
    /// <summary>The card behind the level buttons, sized around the frame.</summary>
    public Node? Card;
    /// <summary>Room of the card around the frame: above, below.</summary>
    public Vector2 CardPadding = new(70, 36);
    /// <summary>Scrolls a stage with more rows than the screen holds.</summary>
    public ScrollList? Scroll;
    /// <summary>The group the whole list fades in with.</summary>
    public FadeGroup? Body;
    public float EntranceSeconds = 0.18f;
    /// <summary>Makes another level button when a stage holds more levels than the scene made.</summary>
    public NodeTemplate? LevelButtonPrefab;

    private Stage? mStage;
    private bool mIsInit;
    private UILevelButton[] mUILevelButtons = [];

    public Stage? ShownStage => mStage;

    public IReadOnlyList<UILevelButton> LevelButtons => mUILevelButtons;

    public void Init()
    {
        if (mIsInit) return;
        mIsInit = true;
        var found = new List<UILevelButton>();
        Collect(Node, found);
        mUILevelButtons = [.. found];
    }

    // a stage longer than the buttons the scene made gets more, once
    private void EnsureButtons(int count)
    {
        if (mUILevelButtons.Length >= count || LevelButtonPrefab is null || LevelLayout is null) return;
        var grown = mUILevelButtons.ToList();
        while (grown.Count < count) grown.Add(LevelButtonPrefab.Instantiate<UILevelButton>(LevelLayout));
        mUILevelButtons = [.. grown];
    }

    // every level button under the panel, inactive ones included, in tree order
    private static void Collect(Node node, List<UILevelButton> into)
    {
        foreach (var child in node.Children)
        {
            if (child.GetBehaviour<UILevelButton>() is { } button) into.Add(button);
            else Collect(child, into);
        }
    }

    protected override IEnumerator Opening()
    {
        Init();
        var gui = GUIManager.HasInstance ? GUIManager.Instance : null;
        mStage = gui?.LevelMenuSelectedStage ?? (LevelManager.HasInstance ? LevelManager.Instance.CurrentLevel?.Stage : null);
        var levels = mStage?.Levels ?? [];
        EnsureButtons(levels.Count);
        if (Title is not null) Title.Text = mStage?.Name ?? "";
        if (TitleLable is not null && mStage is not null)
            TitleLable.Color = Palette.FromHex(mStage.StageThem.ThemeColor) with { A = TitleLable.Color.A };
        if (LevelsRange is not null)
        {
            var (min, max) = mStage?.MinAndMaxLevel ?? (0, 0);
            LevelsRange.Text = levels.Count == 0 ? "" : LevelsPrefix + UISeason.RangeText(min, max);
        }
        var visible = 0;
        for (var i = 0; i < mUILevelButtons.Length; i++)
        {
            if (i < levels.Count)
            {
                mUILevelButtons[i].Show(levels[i]);
                visible++;
            }
            else
            {
                mUILevelButtons[i].DontShow();
            }
        }
        LayoutFrame(visible);
        if (Body is not null)
        {
            Body.KillTweens();
            Body.Alpha = 0;
            Body.FadeTo(1, EntranceSeconds, Ease.OutQuad);
        }
        yield break;
    }

    private void LayoutFrame(int visible)
    {
        if (Frame is null || LevelLayout is null) return;
        var rows = (visible + PerRow - 1) / PerRow;
        Frame.Height = (LevelLayout.CellSize.Y + LevelLayout.Spacing.Y) * rows;
        LevelLayout.Size = Frame.Size;
        LevelLayout.Layout();
        if (Scroll is not null)
        {
            Scroll.Content.Height = Frame.Position.Y + Frame.Height;
            Scroll.Velocity = 0;
            Scroll.ScrollOffset = 0;
        }
        if (Card is not null)
        {
            var shown = Frame.Position.Y + Frame.Height;
            if (Scroll is not null) shown = Math.Min(shown, Scroll.Height);
            Card.Height = shown + CardPadding.X + CardPadding.Y;
        }
    }

    protected override IEnumerator Closing()
    {
        yield break;
    }
}
