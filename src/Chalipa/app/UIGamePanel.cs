using System.Collections;
using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;

namespace Chalipa;

/// <summary>
/// The frame around the puzzle board: the title bar with the level's name, the grid, the word
/// label and the wheel (built by the board), the perk places and the shuffle button. Opening brings
/// them in one after another; closing saves the board and flushes the store first.
/// </summary>
public sealed class UIGamePanel : UIPanel
{
    public Label? StageName;
    public Label? LevelNumber;
    /// <summary>Where the board puts the grid, the current-word label and the wheel.</summary>
    public Node? GridArea;
    public Node? WordArea;
    public Node? WheelArea;
    /// <summary>The places of the three perk buttons.</summary>
    public Node? HintSlot;
    public Node? FireWorkSlot;
    public Node? BullsEyeSlot;
    public UIButton? ShuffleButton;
    public UIButton? TitleBar;
    public Node? FooterTransform;
    public float mFooterPositionYWithAd = 151f;
    private float mLastHintTime;

    /// <summary>Raised when the shuffle button is clicked (and by the Space key); the wheel shuffles.</summary>
    public static event Action? OnShuffleClicked;

    /// <summary>Raised when the panel asks a perk button to draw attention after a long idle time.</summary>
    public static event Action<PerkSlot>? OnPerkNudge;

    public static UIGamePanel Instance => InstanceRegistry.Get<UIGamePanel>() ?? throw new InvalidOperationException("UIGamePanel is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<UIGamePanel>() is not null;

    /// <summary>True once the opening has brought everything in; the board takes input from then on.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Tells whether a perk can be used now; set by the perk buttons, used by the idle nudge.</summary>
    public Func<PerkSlot, bool>? PerkAvailable;

    /// <summary>Tells whether a perk is unlocked; the idle nudge falls back to unlocked perks.</summary>
    public Func<PerkSlot, bool>? PerkUnlocked;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnShuffleClicked = null;
            OnPerkNudge = null;
        });
    }

    protected override void Start()
    {
        if (ShuffleButton is not null) ShuffleButton.OnClick += Shuffle_OnClick;
    }

    public void Shuffle_OnClick() => OnShuffleClicked?.Invoke();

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
        if (StageName is not null) StageName.Text = (level as CrossLevel)?.Stage?.Name ?? "";
        ShowArea(GridArea);
        ShowArea(WordArea);
        TitleBar?.Show(true, true, false);
        yield return new WaitForSecondsRealtime(0.01f);
        foreach (var slot in new[] { HintSlot, FireWorkSlot, BullsEyeSlot })
        {
            ShowArea(slot);
            yield return new WaitForSecondsRealtime(0.01f);
        }
        ShuffleButton?.Show(true, true, false);
        yield return new WaitForSecondsRealtime(0.13f);
        ShowArea(WheelArea);
        mLastHintTime = (float)Clock.Time;
        IsReady = true;
        yield return new WaitForSecondsRealtime(0.5f);
    }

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
        HideArea(GridArea);
        yield return new WaitForSecondsRealtime(0.2f);
        HideArea(WheelArea);
        yield return new WaitForSecondsRealtime(0.03f);
        HideArea(HintSlot);
        yield return new WaitForSecondsRealtime(0.03f);
        HideArea(FireWorkSlot);
        yield return new WaitForSecondsRealtime(0.03f);
        HideArea(BullsEyeSlot);
        yield return new WaitForSecondsRealtime(0.05f);
        ShuffleButton?.Show(false, true, false);
        yield return new WaitForSecondsRealtime(0.05f);
        TitleBar?.Show(false, true, false);
        HideArea(WordArea);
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
        var all = new[] { PerkSlot.Hint, PerkSlot.BullsEye, PerkSlot.Firework };
        var candidates = all.Where(s => PerkAvailable?.Invoke(s) ?? false).ToList();
        if (candidates.Count == 0) candidates = all.Where(s => PerkUnlocked?.Invoke(s) ?? false).ToList();
        if (candidates.Count == 0) return;
        var chosen = candidates[CurrentHost.RandomRange(0, candidates.Count)];
        if (SoundManager.HasInstance) SoundManager.Instance.Play(SoundManager.PerkBoldSound);
        OnPerkNudge?.Invoke(chosen);
        PerkButtonNode(chosen)?.Pulse(0.2f, 0.4f);
    }

    private void HideAll()
    {
        foreach (var area in new[] { GridArea, WordArea, WheelArea, HintSlot, FireWorkSlot, BullsEyeSlot })
            if (area is not null) area.Active = false;
        ShuffleButton?.Show(false, false);
    }

    private static void ShowArea(Node? area)
    {
        if (area is null) return;
        if (area.GetBehaviour<UIButton>() is { } button)
        {
            button.Show(true, true, false);
            return;
        }
        area.Active = true;
        if (area is IFadeable fade)
        {
            fade.Opacity = 0f;
            area.FadeTo(1f, 0.2f).SetRealTime();
        }
    }

    private static void HideArea(Node? area)
    {
        if (area is null) return;
        if (area.GetBehaviour<UIButton>() is { } button) button.Show(false, true, false);
        else area.Active = false;
    }
}
