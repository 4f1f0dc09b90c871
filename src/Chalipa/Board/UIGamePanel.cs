namespace Chalipa.Board;

using System.Collections;
using System.Numerics;
using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.UI;

/// <summary>
/// The frame around the puzzle board: the title bar with the level's name, the grid, the word
/// label and the wheel (built by the board), the perk places and the shuffle button. Opening brings
/// them in one after another; closing saves the board and flushes the store first.
/// </summary>
public sealed class UIGamePanel : UIPanel
{
    public Label? StageName;
    public Label? LevelNumber;
    public UICurrentWord? CurrentWord;
    public GUICrossPuzzle? CrossPuzzleManager;
    public GUILetterManager? LetterControler;
    public GUIPerkButton? Hint;
    public GUIPerkButton? FireWork;
    public GUIPerkButton? BullsEye;
    /// <summary>The bonus-word star in the footer.</summary>
    public GUIStarButton? Star;
    /// <summary>The places of the three perk buttons.</summary>
    public Node? HintSlot;
    public Node? FireWorkSlot;
    public Node? BullsEyeSlot;
    public UIButton? ShuffleButton;
    public UIButton? TitleBar;
    public Node? FooterTransform;
    public float mFooterPositionYWithAd = 151f;
    private float mLastHintTime;

    /// <summary>Raised when the shuffle button is clicked, after the wheel has shuffled.</summary>
    public static event Action? OnShuffleClicked;

    /// <summary>Raised when the panel asks a perk button to draw attention after a long idle time.</summary>
    public static event Action<GUIPerkButton>? OnPerkNudge;

    public static UIGamePanel Instance => InstanceRegistry.Get<UIGamePanel>() ?? throw new InvalidOperationException("UIGamePanel is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<UIGamePanel>() is not null;

    /// <summary>True once the opening has brought everything in; the board takes input from then on.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnShuffleClicked = null;
            OnPerkNudge = null;
            OnOpened = null;
        });
    }

    protected override void Start()
    {
        if (ShuffleButton is not null) ShuffleButton.OnClick += Shuffle_OnClick;
    }

    /// <summary>The shuffle button: the wheel shuffles its letters.</summary>
    public void Shuffle_OnClick()
    {
        LetterControler?.Shuffle_Oclick();
        OnShuffleClicked?.Invoke();
    }

    /// <summary>The button of <paramref name="type"/>'s perk.</summary>
    public GUIPerkButton? GetPerkButton(PerksType type) => type switch
    {
        PerksType.Hint => Hint,
        PerksType.BullsEye => BullsEye,
        _ => FireWork,
    };

    /// <summary>The node a perk's rewards fly to.</summary>
    public Node? PerkButtonNode(PerkSlot slot) => slot switch
    {
        PerkSlot.Hint => HintSlot,
        PerkSlot.BullsEye => BullsEyeSlot,
        _ => FireWorkSlot,
    };

    public void SetFooterPositionForBanner(bool available)
    {
        if (FooterTransform is not null) FooterTransform.Position = new Vector2(FooterTransform.Position.X, available ? -mFooterPositionYWithAd : 0);
    }

    protected override IEnumerator Opening()
    {
        IsReady = false;
        var gui = GUIManager.HasInstance ? GUIManager.Instance : null;
        SetFooterPositionForBanner(gui?.IsStandardAvailable ?? false);
        TitleBar?.Show(false, false);
        HideAll();
        if (SoundManager.HasInstance) SoundManager.Instance.PlayIntro();
        var level = GameManager.HasInstance ? GameManager.Instance.SelectedLevel : null;
        if (LevelNumber is not null) LevelNumber.Text = level is null ? "" : PersianNumber.Digits(level.NameOFLevel);
        if (StageName is not null) StageName.Text = (level as CrossLevel)?.Stage?.Name ?? PersianNumber.Digits((level as IThemedLevel)?.Subtitle ?? "");
        var theme = GameManager.HasInstance ? GameManager.Instance.SelectedTheme : null;
        CurrentWord?.SetBasicsAndColor(theme ?? BoardTheme.Current);
        CrossPuzzleManager?.Show(true);
        TitleBar?.Show(true, true, false);
        PaintTitle(gui?.ButtonColor);
        yield return new WaitForSecondsRealtime(0.01f);
        foreach (var (slot, button) in new[] { (HintSlot, Hint), (FireWorkSlot, FireWork), (BullsEyeSlot, BullsEye) })
        {
            if (slot is not null) slot.Active = true;
            button?.SetEanble();
            yield return new WaitForSecondsRealtime(0.01f);
        }
        ShuffleButton?.Show(true, true, false);
        yield return new WaitForSecondsRealtime(0.13f);
        LetterControler?.Show(true);
        IsReady = true;
        yield return new WaitForSecondsRealtime(0.5f);
        OnOpened?.Invoke(level);
    }

    /// <summary>Raised when the panel has finished opening on a level (tutorials start from here).</summary>
    public static event Action<Level?>? OnOpened;

    protected override IEnumerator Closing()
    {
        IsReady = false;
        if (GameManager.HasInstance) GameManager.Instance.SaveCurrentPuzzle();
        if (DataStore.HasInstance) DataStore.Instance.SaveDatas();
        if (GamePlayManager.HasInstance && GamePlayManager.Instance.GameState == StateOfGame.Complete)
        {
            if (SoundManager.HasInstance) SoundManager.Instance.PlayEndLevel();
            yield return new WaitForSecondsRealtime(1.2f);
        }
        CrossPuzzleManager?.Show(false);
        yield return new WaitForSecondsRealtime(0.2f);
        LetterControler?.Show(false);
        yield return new WaitForSecondsRealtime(0.03f);
        Hint?.Show(false, true, false);
        yield return new WaitForSecondsRealtime(0.03f);
        FireWork?.Show(false, true, false);
        yield return new WaitForSecondsRealtime(0.03f);
        BullsEye?.Show(false, true, false);
        yield return new WaitForSecondsRealtime(0.05f);
        ShuffleButton?.Show(false, true, false);
        yield return new WaitForSecondsRealtime(0.05f);
        TitleBar?.Show(false, true, false);
        yield return new WaitForSecondsRealtime(0.3f);
    }

    protected override void Update()
    {
        if (!IsReady || !GamePlayManager.HasInstance) return;
        var now = (float)Clock.Time;
        if (now - GamePlayManager.Instance.lastWordFindedTime > 40f && now - mLastHintTime > 50f) BoldPerks();
    }

    /// <summary>Draws attention to one perk: a usable one if any, else an unlocked one, chosen at random.</summary>
    public void BoldPerks()
    {
        mLastHintTime = (float)Clock.Time;
        var buttons = new[] { Hint, FireWork, BullsEye }.OfType<GUIPerkButton>().Where(b => b.Perk is not null).ToList();
        var candidates = buttons.Where(b => b.Perk!.PerkAvaialble).ToList();
        if (candidates.Count == 0) candidates = buttons.Where(b => !b.Perk!.IsLock).ToList();
        if (candidates.Count == 0) return;
        var chosen = candidates[CurrentHost.RandomRange(0, candidates.Count)];
        chosen.BoldIt();
        OnPerkNudge?.Invoke(chosen);
    }

    /// <summary>Game time of the last nudge (0 until the first).</summary>
    public float LastHintTime => mLastHintTime;

    // The bar is tinted with the screen's colour; its texts take whichever of dark or light reads on it.
    private void PaintTitle(Engine.Rendering.Color? bar)
    {
        if (bar is not { } color) return;
        var ink = Palette.TextOn(color);
        if (LevelNumber is not null) LevelNumber.Color = ink;
        if (StageName is not null) StageName.Color = ink.WithAlpha(0.8f);
    }

    private void HideAll()
    {
        foreach (var button in new[] { Hint, FireWork, BullsEye })
            if (button is not null) button.Node.Active = false;
        ShuffleButton?.Show(false, false);
    }
}
