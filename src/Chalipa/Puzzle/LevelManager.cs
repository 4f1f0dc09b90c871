namespace Chalipa.Puzzle;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Player;

/// <summary>
/// The campaign list and the level the campaign is at. Level numbers read from anywhere are kept
/// within 1..MaxLevel; passing the last level records the finished campaign with the player.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public List<CrossLevel> CrossLevels = [];

    private CrossLevel? mCurrentLevel;
    private bool mSubscribed;

    /// <summary>Set when the campaign file could not be read; no campaign level can be played then.</summary>
    public string? ContentError { get; private set; }

    public static LevelManager Instance =>
        InstanceRegistry.Get<LevelManager>() ?? throw new InvalidOperationException("LevelManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<LevelManager>() is not null;

    public CrossLevel? CurrentLevel => mCurrentLevel;

    private static int MaxLevel => Player.HasInstance ? Player.Instance.MaxLevel : Player.LastCampaignLevel;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        if (CrossLevels.Count > 0) return;
        try
        {
            CrossLevels = ContentPreload.Take(ContentPaths.Campaign, path => CampaignContent.LoadLevels(path));
        }
        catch (ContentException e)
        {
            ContentError = e.Message;
            Log.Error("campaign unavailable: " + e.Message);
        }
    }

    protected override void Start()
    {
        for (var i = 0; i < CrossLevels.Count; i++) CrossLevels[i].SetLevelNumber(i + 1);
        if (mSubscribed) return;
        GameRoot.OnGameStarted += HandleGameStarted;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GameRoot.OnGameStarted -= HandleGameStarted;
        mSubscribed = false;
    }

    private void HandleGameStarted()
    {
        if (!Player.HasInstance || CrossLevels.Count == 0) return;
        LoadLevel(Player.Instance.LastSelectedLevel.Number);
        if (GameRoot.Current is { } root) root.SelectedLevel = CurrentLevel;
    }

    /// <summary>The level numbered <paramref name="level"/>; a number outside the list reads as the nearest level.</summary>
    public CrossLevel GetLevel(int level)
    {
        if (CrossLevels.Count == 0) throw new InvalidOperationException("the campaign has no levels: " + (ContentError ?? "none loaded"));
        return CrossLevels[Math.Clamp(level, 1, CrossLevels.Count) - 1];
    }

    /// <summary>The campaign level numbered <paramref name="number"/>, or null when there is none (or no campaign).</summary>
    public static CrossLevel? TryGetLevel(int number)
    {
        var manager = InstanceRegistry.Get<LevelManager>();
        if (manager is null || number < 1 || number > manager.CrossLevels.Count) return null;
        return manager.CrossLevels[number - 1];
    }

    public void LoadLevel(int number) => mCurrentLevel = GetLevel(Math.Clamp(number, 1, MaxLevel));

    /// <summary>Moves on from the current level; from the last one it records the finished campaign and stays there.</summary>
    public void UnlockNextLevel()
    {
        var current = CurrentLevel?.LevelNumber ?? 0;
        if (current >= MaxLevel && Player.HasInstance)
        {
            Player.Instance.ChangeUnlockLevel(MaxLevel + 1);
            LoadLevel(MaxLevel);
            return;
        }
        UnlockLevelChange(current + 1);
    }

    public void UnlockLevelChange(int number)
    {
        number = Math.Clamp(number, 1, MaxLevel);
        if (Player.HasInstance) Player.Instance.ChangeUnlockLevel(number);
        LoadLevel(number);
    }

    /// <summary>The number of the first level of <paramref name="stage"/>; 0 when it holds none.</summary>
    public int GetFirstLevelOfStage(Stage stage)
    {
        foreach (var level in CrossLevels)
            if (ReferenceEquals(level.Stage, stage)) return level.LevelNumber;
        return 0;
    }
}
