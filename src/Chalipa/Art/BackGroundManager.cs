namespace Chalipa.Art;

using Chalipa.Engine.Animation;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// What sits behind the panels: the menu's day-or-night scene or one stage background, never both
/// for longer than the cross-fade between them. The stage background in use shakes when the player
/// finds a word or uses a perk. With no stage backgrounds (a broken file) a plain backdrop stands in.
/// </summary>
public sealed class BackGroundManager : Behaviour
{
    public MenuBackGround? MenuBackground;

    /// <summary>A calm gradient shown when no stage background can be.</summary>
    public Node? Plain;

    /// <summary>The scenes and named backgrounds the stage backgrounds were made from.</summary>
    public BackgroundCatalogue? Catalogue;

    /// <summary>Seconds of real time the newly shown background takes to fade in over the last.</summary>
    public float FadeSeconds = 0.35f;

    private static List<BackGround>? mBGs;
    private static BackGround? mCurrentBG;
    private bool mIsInit;
    private bool mSubscribed;
    private Node? mTarget;
    private Tween? mFade;
    private readonly Dictionary<string, BackGround> mByName = new(StringComparer.Ordinal);

    public static BackGroundManager Instance =>
        InstanceRegistry.Get<BackGroundManager>() ?? throw new InvalidOperationException("BackGroundManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<BackGroundManager>() is not null;

    /// <summary>The stage background shown last (kept while the menu is shown).</summary>
    public static BackGround? CurrentBackground => mCurrentBG;

    /// <summary>Every stage background, shown or not.</summary>
    public IReadOnlyList<BackGround> Backgrounds
    {
        get
        {
            Init();
            return mBGs!;
        }
    }

    /// <summary>Whether the menu's scene is the one being shown.</summary>
    public bool IsMenuShown => MenuBackground is not null && ReferenceEquals(mTarget, MenuBackground.Node);

    /// <summary>Whether the plain backdrop is the one being shown.</summary>
    public bool IsPlainShown => Plain is not null && ReferenceEquals(mTarget, Plain);

    /// <summary>True while one background fades in over another.</summary>
    public bool IsFading => mFade is { IsRunning: true };

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        // a window of another shape than the canvas extends this background into its bars
        CurrentHost.LetterboxFill = Node;
        CurrentHost.Instances.OnDispose(() =>
        {
            mBGs = null;
            mCurrentBG = null;
        });
    }

    protected override void Start()
    {
        Init();
        // nothing chosen yet by the first panel: the menu's scene
        if (mTarget is null) ShowMenu();
    }

    protected override void OnDestroy()
    {
        if ((Host ?? Engine.Hosting.Host.Current) is { } host && ReferenceEquals(host.LetterboxFill, Node)) host.LetterboxFill = null;
        if (mSubscribed)
        {
            GamePlayManager.OnCreatedWordChecked -= WordChecked;
            PerkManager.OnPerkActived -= PerkUsed;
            mSubscribed = false;
        }
    }

    private void Init()
    {
        if (mIsInit) return;
        mIsInit = true;
        mBGs = [];
        Collect(Node, mBGs);
        mByName.Clear();
        foreach (var bg in mBGs) mByName.TryAdd(bg.Name, bg);
        if (!mSubscribed)
        {
            GamePlayManager.OnCreatedWordChecked += WordChecked;
            PerkManager.OnPerkActived += PerkUsed;
            mSubscribed = true;
        }
    }

    private void WordChecked(WordCheckResault result, Word? word, string dictonryWord)
    {
        if (result is WordCheckResault.CorrectPuzzle or WordCheckResault.CorrectBonus) ShakeBG();
    }

    private void PerkUsed(Perk perk) => ShakeBG();

    /// <summary>The stage background of that name, if there is one.</summary>
    public BackGround? Find(string? name)
    {
        Init();
        return name is not null && mByName.TryGetValue(name, out var bg) ? bg : null;
    }

    /// <summary>
    /// The picture of a scene by its id, for places that show a scene small (a season's row in the
    /// stage list); it covers the canvas and its margin (<see cref="StageArt.Bounds"/>). Null for an unknown scene.
    /// </summary>
    public Engine.Sprites.ShapeStyle? PictureOfScene(string? sceneId)
    {
        if (sceneId is null || Catalogue is null || !Catalogue.Scenes.TryGetValue(sceneId, out var look)) return null;
        return StageBackgrounds.Paint(sceneId, look).Picture;
    }

    /// <summary>Shows the menu's scene (by the time of day) and hides the stage backgrounds; the current one is kept.</summary>
    public void ShowMenu()
    {
        Init();
        FinishFade();
        if (MenuBackground is null)
        {
            ShowPlain();
            return;
        }
        MenuBackground.Show(true);
        Transition(MenuBackground.Node);
    }

    /// <summary>Shows <paramref name="stagebackground"/>, or one of the stage backgrounds at random when none is given, and makes it current.</summary>
    public void Show(BackGround? stagebackground)
    {
        Init();
        FinishFade();
        if (stagebackground is null && mBGs!.Count > 0) stagebackground = mBGs[CurrentHost.RandomRange(0, mBGs.Count)];
        if (stagebackground is null)
        {
            ShowPlain();
            return;
        }
        stagebackground.SetEnable(true);
        mCurrentBG = stagebackground;
        Transition(stagebackground.Node);
    }

    /// <summary>Shows the stage background named <paramref name="name"/>; an unknown name picks one at random.</summary>
    public void Show(string? name) => Show(Find(name));

    /// <summary>The background of a level: a campaign level's stage background; a day or an event level the background of its look (one at random when it names none).</summary>
    public void ShowForLevel(Level? level)
    {
        if (level is CrossLevel { Stage: { } stage }) Show(stage.Background);
        else if (level is IThemedLevel { BackgroundName: { } name } && Find(name) is { } own) Show(own);
        else Show((BackGround?)null);
    }

    /// <summary>
    /// Builds, still hidden, the background <see cref="ShowForLevel"/> would show for <paramref name="level"/>
    /// when it names one, and returns it, so its picture can be painted before it is first shown; null
    /// when the level names none (a random one is picked only when shown).
    /// </summary>
    public BackGround? BuildAheadForLevel(Level? level)
    {
        var bg = level switch
        {
            CrossLevel { Stage: { } stage } => Find(stage.Background),
            IThemedLevel { BackgroundName: { } name } => Find(name),
            _ => null,
        };
        bg?.EnsureBuilt();
        return bg;
    }

    public void ShowPlain()
    {
        Init();
        FinishFade();
        if (Plain is null) return;
        Plain.Active = true;
        Transition(Plain);
    }

    /// <summary>Forces day or night on the menu's scene for the rest of the run, redrawing it if it is shown.</summary>
    public void ChangeDayTime(bool isNight)
    {
        if (MenuBackground is null) return;
        MenuBackground.SetTime(isNight);
        if (IsMenuShown) MenuBackground.Show(true);
    }

    /// <summary>Shakes the current stage background while it is on screen.</summary>
    public void ShakeBG()
    {
        if (mCurrentBG is { IsShown: true } bg) bg.Shake();
    }

    // a switch during a cross-fade first lets the running one end, so its clean-up cannot undo the new choice
    private void FinishFade()
    {
        if (mFade is { IsRunning: true }) mFade.Complete();
        mFade = null;
    }

    private void Transition(Node target)
    {
        mTarget = target;
        target.Active = true;
        target.SetAsLastSibling();
        var fade = target as FadeGroup;
        var othersVisible = OtherLayers(target).Any(n => n.Active);
        if (fade is null || !othersVisible || FadeSeconds <= 0 || Node.Host is null)
        {
            if (fade is not null) fade.Alpha = 1f;
            Settle();
            return;
        }
        fade.Alpha = 0f;
        mFade = fade.FadeTo(1f, FadeSeconds).SetRealTime().OnComplete(Settle);
    }

    private IEnumerable<Node> OtherLayers(Node target)
    {
        if (Plain is not null && !ReferenceEquals(Plain, target)) yield return Plain;
        if (MenuBackground is not null && !ReferenceEquals(MenuBackground.Node, target) && MenuBackground.IsShown) yield return MenuBackground.Node;
        foreach (var bg in mBGs ?? [])
            if (!ReferenceEquals(bg.Node, target)) yield return bg.Node;
    }

    // only the target stays: the others are hidden once it covers them
    private void Settle()
    {
        mFade = null;
        if (mTarget is null) return;
        if (mTarget is FadeGroup fade) fade.Alpha = 1f;
        if (Plain is not null && !ReferenceEquals(Plain, mTarget)) Plain.Active = false;
        if (MenuBackground is not null && !ReferenceEquals(MenuBackground.Node, mTarget) && MenuBackground.IsShown) MenuBackground.Show(false);
        foreach (var bg in mBGs ?? [])
        {
            if (ReferenceEquals(bg.Node, mTarget)) continue;
            if (bg.IsShown || bg.Node.Active) bg.SetEnable(false);
        }
    }

    private static void Collect(Node node, List<BackGround> into)
    {
        foreach (var b in node.Behaviours)
            if (b is BackGround bg) into.Add(bg);
        foreach (var c in node.Children) Collect(c, into);
    }

    /// <summary>Logs once when the stage backgrounds could not be read, so the plain backdrop is explained.</summary>
    internal static void ReportMissing(string why) => Log.Warning("stage backgrounds unavailable, a plain backdrop is shown: " + why);
}
