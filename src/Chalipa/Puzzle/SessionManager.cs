namespace Chalipa.Puzzle;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Player;

/// <summary>The seasons, and the layout that ties each stage to its run of campaign levels.</summary>
public sealed class SessionManager : Behaviour
{
    public const string DefaultCommingSoonColor = "#808080";
    public const string DefaultBlackColor = "#222222";
    public const string DefaultWhiteColor = "#F5F5F5";

    public Session[] Sessions = [];
    public string CommingSoonColor = DefaultCommingSoonColor;
    public string BlackColor = DefaultBlackColor;
    public string WhiteColor = DefaultWhiteColor;

    /// <summary>Set when the season files could not be read; the season list is then empty.</summary>
    public string? ContentError { get; private set; }

    public static SessionManager Instance =>
        InstanceRegistry.Get<SessionManager>() ?? throw new InvalidOperationException("SessionManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<SessionManager>() is not null;

    /// <summary>The dark cell colour of themes, whether or not the manager is in the scene.</summary>
    public static string CurrentBlackColor => InstanceRegistry.Get<SessionManager>()?.BlackColor ?? DefaultBlackColor;

    public static string CurrentWhiteColor => InstanceRegistry.Get<SessionManager>()?.WhiteColor ?? DefaultWhiteColor;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        if (Sessions.Length > 0) return;
        try
        {
            var themes = ContentPreload.Take(ContentPaths.Themes, CampaignContent.LoadThemes);
            CommingSoonColor = themes.CommingSoonColor;
            BlackColor = themes.BlackColor;
            WhiteColor = themes.WhiteColor;
            var levels = LevelManager.HasInstance ? LevelManager.Instance.CrossLevels.Count : Player.LastCampaignLevel;
            var seasons = ContentPaths.Seasons;
            Sessions = CampaignContent.CheckSeasons(ContentPreload.Take(seasons, CampaignContent.ReadSeasons), seasons, levels);
        }
        catch (ContentException e)
        {
            ContentError = e.Message;
            Log.Error("seasons unavailable: " + e.Message);
        }
    }

    protected override void Start() => Layout();

    /// <summary>Gives each stage its consecutive levels: seasons in order, stages in order.</summary>
    public void Layout()
    {
        var campaign = LevelManager.HasInstance ? LevelManager.Instance.CrossLevels : [];
        var first = 0;
        var earlierStages = 0;
        for (var s = 0; s < Sessions.Length; s++)
        {
            var session = Sessions[s];
            session.SetNumber(s);
            for (var i = 0; i < session.Stages.Length; i++)
            {
                var stage = session.Stages[i];
                stage.SetData(i + 1, s, first, earlierStages + i + 1, campaign);
                first += stage.NumberOfLevels;
            }
            earlierStages += session.Stages.Length;
        }
    }

    /// <summary>The stage holding campaign level <paramref name="levelNumber"/>, if any.</summary>
    public Stage? StageOfLevel(int levelNumber)
    {
        foreach (var session in Sessions)
        foreach (var stage in session.Stages)
            if (stage.CheckForStageLevel(levelNumber)) return stage;
        return null;
    }
}
