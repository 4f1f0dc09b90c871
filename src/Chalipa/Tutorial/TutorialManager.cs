namespace Chalipa.Tutorial;

using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Starts the tutorials at their moments: the wheel tutorial when level 1 opens, the perk pointers
/// on the levels that introduce the perks, and the bonus-word pointer at the first bonus word.
/// A finished tutorial never shows again. Only the newest of several open tutorials is seen.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const int ElmLevel = 1;
    public const int HintLevel = 6;
    public const int BullsEyeLevel = 26;
    public const int FireWorkLevel = 61;

    private List<Tutorial>? mTutorials;
    private readonly List<Tutorial> mShown = [];
    private bool mListensOpened;
    private bool mListensWords;
    private bool mListensPanels;

    public static TutorialManager Instance =>
        InstanceRegistry.Get<TutorialManager>() ?? throw new InvalidOperationException("TutorialManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<TutorialManager>() is not null;

    /// <summary>The open tutorials, oldest first; the last is the one seen.</summary>
    public IReadOnlyList<Tutorial> Shown => mShown;

    public IReadOnlyList<Tutorial> AllTutorials => mTutorials ??= Collect();

    /// <summary>Raised when a tutorial window opens.</summary>
    public static event Action<Tutorials>? OnTutorialStarted;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() => OnTutorialStarted = null);
    }

    protected override void Start()
    {
        if (!mListensOpened)
        {
            UIGamePanel.OnOpened += HandleGamePanelOpened;
            mListensOpened = true;
        }
        if (!mListensPanels)
        {
            GUIManager.OnPanelChanged += HandlePanelChanged;
            mListensPanels = true;
        }
        if (!IsFinished(Tutorials.BonusWordsTut)) ListenToWords(true);
    }

    protected override void OnDestroy()
    {
        if (mListensOpened) UIGamePanel.OnOpened -= HandleGamePanelOpened;
        if (mListensPanels) GUIManager.OnPanelChanged -= HandlePanelChanged;
        mListensOpened = false;
        mListensPanels = false;
        ListenToWords(false);
    }

    private void ListenToWords(bool listen)
    {
        if (listen == mListensWords) return;
        if (listen) GamePlayManager.OnCreatedWordChecked += HandleWordChecked;
        else GamePlayManager.OnCreatedWordChecked -= HandleWordChecked;
        mListensWords = listen;
    }

    private List<Tutorial> Collect()
    {
        var found = new List<Tutorial>();
        Collect(Node, found);
        return found;
    }

    // Hidden windows included: every tutorial waits inactive until it is started.
    private static void Collect(Node node, List<Tutorial> into)
    {
        foreach (var b in node.Behaviours)
            if (b is Tutorial t) into.Add(t);
        foreach (var c in node.Children) Collect(c, into);
    }

    public bool IsFinished(Tutorials tutorial) =>
        TutorialSaveManager.HasInstance && TutorialSaveManager.Instance.GetTutorialData(tutorial);

    /// <summary>The window of <paramref name="tutorial"/> while it shows, else null.</summary>
    public Tutorial? ShownOf(Tutorials tutorial) => mShown.Find(t => t.TutorialType == tutorial);

    /// <summary>Shows the tutorial unless it is finished (or already showing).</summary>
    public void StartATutorial(Tutorials tutorial)
    {
        mTutorials ??= Collect();
        if (IsFinished(tutorial)) return;
        var window = mTutorials.Find(t => t.TutorialType == tutorial);
        if (window is null)
        {
            Log.Warning("no window for the tutorial " + tutorial);
            return;
        }
        if (window.IsOpen) return;
        window.Open();
        mShown.Remove(window);
        mShown.Add(window);
        RefreshStack(window);
        OnTutorialStarted?.Invoke(tutorial);
        try
        {
            window.Active();
        }
        catch (Exception e)
        {
            Log.Error($"the tutorial {tutorial} could not start", e);
            window.Close();
        }
    }

    public void ChangeTutorialState(Tutorials tutorial, bool isFinished)
    {
        if (TutorialSaveManager.HasInstance) TutorialSaveManager.Instance.ChangeTutorialState(tutorial, isFinished);
        if (tutorial == Tutorials.BonusWordsTut) ListenToWords(!isFinished);
    }

    public void TutorialFinish(Tutorials tutorial) => ChangeTutorialState(tutorial, true);

    /// <summary>A tutorial window closed (finished, or left unfinished with its screen).</summary>
    public void OnTutorialClosed(Tutorial tutorial)
    {
        if (mShown.Remove(tutorial)) RefreshStack();
    }

    // The newest open tutorial is the one seen and pressed; the ones under it wait, hidden, until it closes.
    private void RefreshStack(Tutorial? opening = null)
    {
        for (var i = 0; i < mShown.Count; i++)
        {
            if (mShown[i].Node is not FadeGroup group) continue;
            var top = i == mShown.Count - 1;
            group.Interactable = top;
            if (!top)
            {
                group.KillTweens();
                group.Alpha = 0f;
            }
            else if (!ReferenceEquals(mShown[i], opening) && group.Alpha < 1f)
            {
                group.FadeTo(1f, 0.15f).SetRealTime();
            }
        }
    }

    /// <summary>Closes every open tutorial without finishing it: it shows again at its next start.</summary>
    public void CloseAll()
    {
        foreach (var tutorial in mShown.ToArray()) tutorial.Close();
        mShown.Clear();
    }

    private void HandleGamePanelOpened(Level? level)
    {
        // daily and event levels share numbers with the campaign but teach nothing
        if (level is null || level.TypeOfLevel != LevelType.Normal) return;
        switch (level.LevelNumber)
        {
            case ElmLevel:
                if (!IsFinished(Tutorials.ElmTut)) StartATutorial(Tutorials.ElmTut);
                else StartATutorial(Tutorials.AmalTut);
                break;
            case HintLevel:
                StartATutorial(Tutorials.HintTut);
                break;
            case BullsEyeLevel:
                StartATutorial(Tutorials.BullsEyeTut);
                break;
            case FireWorkLevel:
                StartATutorial(Tutorials.FireWorkTut);
                break;
        }
    }

    private void HandleWordChecked(WordCheckResault result, Word? word, string dictonryWord)
    {
        if (result == WordCheckResault.CorrectBonus) StartATutorial(Tutorials.BonusWordsTut);
    }

    // A tutorial belongs to the board: the game panel starting to close takes it away at once, unfinished.
    protected override void Update()
    {
        if (mShown.Count > 0 && UIGamePanel.HasInstance && !UIGamePanel.Instance.IsReady) CloseAll();
    }

    private void HandlePanelChanged(Panels lastPanel, Panels currentPanel)
    {
        if (currentPanel != Panels.Game) CloseAll();
    }
}
