namespace Chalipa.Menu;

using System.Numerics;
using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// One level in a stage's level list: a small wheel in the stage's colour with the level's letters
/// on a circle, its number, and the marks of the level in play, a locked level and a passed one.
/// Only the level in play starts from here; the others answer with a toast.
/// </summary>
public sealed class UILevelButton : UIButton
{
    public const string LockedText = "این مرحله هنوز باز نشده است";
    public const string PassedText = "شما این مرحله را به پایان رسانده اید";

    public Label? Number;
    public Visual? MiniCircle;
    public Node? SelectLayout;
    public Node? GeneralLock;
    public Node? LockLayout;
    public Node? PassedLayout;
    /// <summary>Where the first letter sits; a child of <see cref="LetterPoser"/>, carried round by its turns.</summary>
    public Node? LetterPos;
    /// <summary>The pivot turned by one letter's share of the circle after each letter.</summary>
    public Node? LetterPoser;
    /// <summary>The images painted in the stage's theme colour (the wheel and the marks).</summary>
    public List<Visual> ThemeImages = [];
    /// <summary>Makes another letter slot (a direct child of the button) when a level has more letters than slots.</summary>
    public NodeTemplate? LetterPrefab;

    private CrossLevel? mLevel;
    private UILevelLetter[]? mLetters;

    public CrossLevel? Level => mLevel;

    public IReadOnlyList<UILevelLetter> Letters => mLetters ??= FindLetters();

    protected override void Awake()
    {
        ClickSound = false;
        OnClick += Onclick;
    }

    public void Show(CrossLevel level)
    {
        mLevel = level;
        if (Number is not null) Number.Text = PersianNumber.Of(level.LevelNumber);
        Node.Active = true;
        var theme = level.Stage?.StageThem ?? new Theme();
        var color = Palette.FromHex(theme.ThemeColor);
        foreach (var image in ThemeImages) image.Color = color with { A = image.Color.A };
        var locked = level.IsLock;
        var passed = level.IsPassed;
        if (SelectLayout is not null) SelectLayout.Active = IsCurrentLevel(level);
        if (LockLayout is not null) LockLayout.Active = locked;
        if (PassedLayout is not null) PassedLayout.Active = passed;
        if (GeneralLock is not null) GeneralLock.Active = locked || passed;
        PlaceLetters(level.Letters, Palette.FromHex(theme.SelectetTextColor, Palette.Paper));
    }

    public void DontShow()
    {
        mLevel = null;
        Node.Active = false;
    }

    private static bool IsCurrentLevel(CrossLevel level) =>
        LevelManager.HasInstance && ReferenceEquals(LevelManager.Instance.CurrentLevel, level);

    /// <summary>The first letter at <see cref="LetterPos"/>, each next one turned on by 360 / count degrees (whole degrees).</summary>
    private void PlaceLetters(IReadOnlyList<AlphabetLetters> letters, Engine.Rendering.Color color)
    {
        var slots = EnsureSlots(letters.Count);
        if (LetterPoser is null || LetterPos is null)
        {
            foreach (var slot in slots) slot.DontShow();
            return;
        }
        var before = LetterPoser.Rotation;
        var step = letters.Count == 0 ? 0 : 360 / letters.Count;
        for (var i = 0; i < slots.Count; i++)
        {
            if (i >= letters.Count)
            {
                slots[i].DontShow();
                continue;
            }
            slots[i].Show(letters[i], color, InButton(LetterPos));
            LetterPoser.Rotation += step;
        }
        LetterPoser.Rotation = before;
    }

    // The node's pivot in the button's own space, whatever the button's own scale at this moment.
    private Vector2 InButton(Node node)
    {
        var point = node.Pivot * node.Size;
        for (var n = node; n is not null && !ReferenceEquals(n, Node); n = n.Parent) point = Vector2.Transform(point, n.LocalMatrix);
        return point;
    }

    private IReadOnlyList<UILevelLetter> EnsureSlots(int count)
    {
        var letters = Letters;
        if (letters.Count >= count || LetterPrefab is null) return letters;
        var grown = letters.ToList();
        while (grown.Count < count) grown.Add(LetterPrefab.Instantiate<UILevelLetter>(Node));
        // the new slots draw with the others, under the lock and pass marks
        if (GeneralLock is not null)
            foreach (var slot in grown.Skip(letters.Count)) slot.Node.SetSiblingIndex(GeneralLock.SiblingIndex);
        mLetters = [.. grown];
        return mLetters;
    }

    private UILevelLetter[] FindLetters()
    {
        var found = new List<UILevelLetter>();
        foreach (var child in Node.Children)
            if (child.GetBehaviour<UILevelLetter>() is { } letter) found.Add(letter);
        return [.. found];
    }

    public void Onclick()
    {
        OnClickSound();
        if (mLevel is null) return;
        if (mLevel.IsLock)
        {
            UIAlertManager.Show(LockedText);
            return;
        }
        if (mLevel.IsPassed)
        {
            UIAlertManager.Show(PassedText);
            return;
        }
        if (!LevelManager.HasInstance || !GameManager.HasInstance || !GamePlayManager.HasInstance) return;
        LevelManager.Instance.LoadLevel(mLevel.LevelNumber);
        GameManager.Instance.SetSelectedLevel(LevelManager.Instance.CurrentLevel);
        GamePlayManager.Instance.StartTheGame();
    }
}
