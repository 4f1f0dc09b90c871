namespace Chalipa.Debug;

using System.Globalization;
using Chalipa.Ads;
using Chalipa.Art;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The development run's overlay of test commands: a small toggle button in a corner opens a column
/// of commands (coins, tickets, perk charges, unlocking levels, solving, hinting and finding the bonus
/// words of the board, day and night, test adverts, the dictionary tools) and a frame-rate figure.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    public const string OnlyOnMenuText = "این مورد در منوی بازی امکان پذیر است";
    public const string CampaignDoneText = "تمامی مرحله های بازی به اتمام رسیده است!!";
    public const string HideQuestionText = "آیا مایل به حذف ذیباگ پنل هستید؟";
    public const string NoCoinAdvertText = "تبلیغ سکه آماده نیست؛ در حال آماده شدن است";
    public const int CoinGift = 100;
    public const int PerkCharge = 5;
    public const float Smoothing = 0.1f;

    /// <summary>The column of command buttons.</summary>
    public Node? DibugList;
    public Node? CloseIcon;
    public Node? OpenIcon;
    public Label? FPSText;
    public TextField? UnlockFeild;

    /// <summary>The dictionary tools, opened from the list.</summary>
    public DebugDictionaryWindow? DictionaryWindow;

    private int mCurrentUnlock = 1;
    private bool mIsDebugListOn;
    private float mDeltaTime;
    private List<UIButton> mButtons = [];
    private bool mIsNight;
    private bool mSubscribed;

    public static DebugPanel? Current => Engine.Hosting.InstanceRegistry.Get<DebugPanel>();

    public bool IsListOpen => mIsDebugListOn;

    /// <summary>The level the unlock command moves to.</summary>
    public int CurrentUnlock => mCurrentUnlock;

    /// <summary>The smoothed frame time the figure is made from.</summary>
    public float SmoothedDeltaTime => mDeltaTime;

    public bool IsNight => mIsNight;

    private static int MaxLevel => Player.HasInstance ? Player.Instance.MaxLevel : Player.LastCampaignLevel;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void Start()
    {
        if (DebugRun.Current is not { PanelHidden: false })
        {
            // not a development run, or the panel was removed earlier in this one
            Node.Active = false;
            return;
        }
        mButtons = FindButtons(Node);
        if (!mSubscribed)
        {
            GUIManager.OnPanelChanged += HandlePanelChanged;
            mSubscribed = true;
        }
        if (UnlockFeild is not null) UnlockFeild.OnValueChanged += On_Unlock_ValueChanged;
        mIsNight = BackGroundManager.HasInstance && BackGroundManager.Instance.MenuBackground is { } menu ? menu.IsNight : false;
        ShowDebugWindow(false);
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GUIManager.OnPanelChanged -= HandlePanelChanged;
        mSubscribed = false;
    }

    private static List<UIButton> FindButtons(Node root)
    {
        var found = new List<UIButton>();
        Collect(root);
        return found;

        void Collect(Node node)
        {
            foreach (var b in node.Behaviours)
                if (b is UIButton button) found.Add(button);
            foreach (var child in node.Children) Collect(child);
        }
    }

    // each button shown is shown again, which tints it with the new panel's colour
    private void HandlePanelChanged(Panels lastPanel, Panels currentPanel)
    {
        foreach (var button in mButtons)
            if (button.Node is { Active: true, IsDestroyed: false }) button.Show(true, false);
    }

    protected override void Update()
    {
        if (!mIsDebugListOn) return;
        UpdateFrameRate(Clock.RealDeltaTime);
    }

    /// <summary>
    /// Moves the smoothed frame time towards <paramref name="frameTime"/> and shows ⌈1 / it⌉. A frame
    /// that took no measurable time is skipped: it would make the figure infinite.
    /// </summary>
    public void UpdateFrameRate(float frameTime)
    {
        if (!(frameTime > 0) || float.IsInfinity(frameTime)) return;
        mDeltaTime += (frameTime - mDeltaTime) * Smoothing;
        if (!(mDeltaTime > 0)) return;
        if (FPSText is not null) FPSText.Text = FrameRateFigure(mDeltaTime).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>⌈1 / <paramref name="deltaTime"/>⌉, for a positive frame time.</summary>
    public static int FrameRateFigure(float deltaTime) => (int)Math.Min(int.MaxValue, Math.Ceiling(1.0 / deltaTime));

    public void DebugButton_OnClick()
    {
        if (!ShowContentAndAdsManager.IsAvailable()) ShowContentAndAdsManager.PrepareAd();
        ShowDebugWindow(!mIsDebugListOn);
    }

    public void ShowDebugWindow(bool show)
    {
        mIsDebugListOn = show;
        if (DibugList is not null) DibugList.Active = show;
        if (CloseIcon is not null) CloseIcon.Active = show;
        if (OpenIcon is not null) OpenIcon.Active = !show;
        if (!show) UnlockFeild?.Blur();
        else foreach (var button in mButtons) if (button.Node.Active) button.Show(true, false);
    }

    public void AddCoin_OnClick()
    {
        if (!Player.HasInstance) return;
        Player.Instance.AddCoinWithDrop(CoinGift, Node.WorldPosition);
        Flush();
    }

    public void AddTicket_OnClick()
    {
        if (DailyWheelManager.Current is not { } wheel) return;
        wheel.AddTicket(1);
        Flush();
    }

    public void AddPerk_OnClick()
    {
        if (!PerkManager.HasInstance) return;
        foreach (var type in new[] { PerksType.Hint, PerksType.BullsEye, PerksType.FireWork })
            PerkManager.Instance.ChargeAPerk(type, PerkCharge);
        Flush();
    }

    /// <summary>
    /// Keeps the digits typed (Persian and Latin alike) as a level within 1..MaxLevel and writes it
    /// back; a number too long for any level stands for the last one. An empty field means the last
    /// level and is left empty, so a new number can be typed into it.
    /// </summary>
    public void On_Unlock_ValueChanged(string value)
    {
        var (level, shown) = ParseUnlock(value, MaxLevel);
        mCurrentUnlock = level;
        if (UnlockFeild is not null && UnlockFeild.Text != shown) UnlockFeild.Text = shown;
    }

    /// <summary>The level a typed text stands for, and the text to show for it.</summary>
    public static (int Level, string Shown) ParseUnlock(string? value, int maxLevel)
    {
        long number = 0;
        var digits = 0;
        foreach (var c in value ?? "")
        {
            if (!char.IsDigit(c)) continue;
            var digit = (int)char.GetNumericValue(c);
            if (digit is < 0 or > 9) continue;
            digits++;
            // past any level the number only saturates
            number = Math.Min(number * 10 + digit, (long)int.MaxValue + 1);
        }
        if (digits == 0) return (maxLevel, "");
        var level = (int)Math.Clamp(number, 1, maxLevel);
        return (level, level.ToString(CultureInfo.InvariantCulture));
    }

    public void Unlock_OnClick()
    {
        if (!IsOn(Panels.Menu))
        {
            UIAlertManager.Show(OnlyOnMenuText);
            return;
        }
        if (!Player.HasInstance || !LevelManager.HasInstance) return;
        var unlocked = Player.Instance.UnlockedLevel;
        if (mCurrentUnlock < unlocked)
        {
            // moving back would put an earlier level in play and drop the progress of the one in play
            UIAlertManager.Show(AlreadyUnlockedText(Math.Min(unlocked, MaxLevel)));
            return;
        }
        ShowDialog(DialogType.Dialog, UnlockedText(mCurrentUnlock));
        LevelManager.Instance.UnlockLevelChange(mCurrentUnlock);
        Flush();
    }

    public static string UnlockedText(int level) => "تا مرحله " + PersianNumber.Of(level) + " باز شد";

    public static string AlreadyUnlockedText(int unlocked) => "تا مرحله " + PersianNumber.Of(unlocked) + " از پیش باز است";

    public static string PassedText(int level) => "مرحله " + PersianNumber.Of(level) + " رد شد";

    public void Solve_OnClick()
    {
        if (InPlay() is { } play)
        {
            foreach (var word in play.CurrentLevel!.Words.ToArray())
            {
                if (play.GameState != StateOfGame.Game) break;
                if (!play.SolvedWords.Contains(word)) play.CheckCreatedWord(word.ToText());
            }
            return;
        }
        if (!IsOn(Panels.Menu) || !LevelManager.HasInstance || LevelManager.Instance.CurrentLevel is not { } current) return;
        if (current.LevelNumber < MaxLevel)
        {
            UIAlertManager.Show(PassedText(current.LevelNumber));
            LevelManager.Instance.UnlockNextLevel();
            Flush();
        }
        else ShowDialog(DialogType.Dialog, CampaignDoneText);
    }

    public void HintAll_OnCLick()
    {
        if (InPlay() is not { Grid: IHintGrid grid }) return;
        foreach (var cell in grid.NeedHint(int.MaxValue)) cell.ShowHint(true, false);
        GameRoot.Current?.SaveCurrentPuzzle();
        Flush();
    }

    public void FindBonuses_OnClick()
    {
        if (InPlay() is not { } play) return;
        foreach (var word in BonusWordsLeft(play, WordDictonry.Instance))
        {
            if (play.GameState != StateOfGame.Game) break;
            play.CheckCreatedWord(word);
        }
    }

    /// <summary>The dictionary's words of the level's letters that are neither answers nor bonus words found.</summary>
    public static List<string> BonusWordsLeft(GamePlayManager play, WordDictonry dictionary)
    {
        var result = new List<string>();
        if (play.CurrentLevel is not { } level) return result;
        foreach (var candidate in dictionary.AvailableWordsForWithLetters(level.Letters))
        {
            if (candidate.Length < GamePlayManager.MinWordLength || result.Contains(candidate)) continue;
            if (level.Words.Exists(w => w.Check(candidate))) continue;
            if (play.AvailableBonusWords.Contains(dictionary.CheckSpell(candidate))) continue;
            result.Add(candidate);
        }
        return result;
    }

    public void ChangeTime_Onclick()
    {
        mIsNight = !mIsNight;
        if (BackGroundManager.HasInstance) BackGroundManager.Instance.ChangeDayTime(mIsNight);
    }

    public void ShowAdd_OnClick()
    {
        if (!AdManager.AdVideoAvailable(AdZoneType.FreeCoin))
        {
            AdManager.PrepareAdd(AdZoneType.FreeCoin);
            UIAlertManager.Show(NoCoinAdvertText);
            return;
        }
        AdManager.ShowAdd(AdZoneType.FreeCoin, AddCoin_OnClick);
    }

    public void ShowVideo_OnClick()
    {
        if (ShowContentAndAdsManager.IsAvailable()) ShowContentAndAdsManager.ShowContentOrAds();
        else ShowContentAndAdsManager.PrepareAd();
    }

    public void Hide_OnClick() => ShowDialog(DialogType.Question, HideQuestionText, HidePanel);

    public void Dictionary_OnClick() => DictionaryWindow?.Open();

    /// <summary>Takes the panel away for the rest of the run.</summary>
    public void HidePanel()
    {
        if (DebugRun.Current is { } run) run.PanelHidden = true;
        UnlockFeild?.Blur();
        DictionaryWindow?.Close();
        Node.Active = false;
    }

    private static bool IsOn(Panels panel) => GUIManager.HasInstance && GUIManager.Instance.CurrentPanel == panel;

    // a level being played on the board
    private static GamePlayManager? InPlay()
    {
        if (!IsOn(Panels.Game) || !GamePlayManager.HasInstance) return null;
        var play = GamePlayManager.Instance;
        return play.GameState == StateOfGame.Game && play.CurrentLevel is not null ? play : null;
    }

    private static void ShowDialog(DialogType type, string text, Action? ok = null)
    {
        if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(type, text, ok, null);
        else if (type == DialogType.Dialog) UIAlertManager.Show(text);
    }

    // what a command granted is written at once
    private static void Flush()
    {
        if (DataStore.HasInstance && DataStore.Instance.IsLoaded) DataStore.Instance.SaveDatas();
    }
}
