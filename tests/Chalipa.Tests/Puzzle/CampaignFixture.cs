/*
 * Sets up a running campaign for the progression tests and supplies level and season data to the
 * content tests. The constructor seeds the store, attaches the managers and steps one frame, after
 * which levels, stages and the player's record are linked and a current level is selected. The
 * static builders need no scene and can be called alone.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>A headless scene with the store, the player, the campaign of 1900 one-word levels and its seasons, started like the game.</summary>
internal sealed class CampaignFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Player Player;
    public readonly LevelManager Levels;
    public readonly SessionManager Seasons;
    public readonly GameManager App;

    public CampaignFixture(Session[]? sessions = null, Action<IKeyValueStore>? seed = null)
    {
        // Saved values such as "unlock" must be in the store before the first frame loads them.
        seed?.Invoke(Host.Store);
        var managers = Host.Root.AddChild(new Node("managers"));
        var store = managers.AddBehaviour<DataStore>();
        Player = managers.AddBehaviour<Player>();
        store.DataClients.Add(Player);
        store.SaveAfterTime = 1000f;
        Levels = managers.AddBehaviour(new LevelManager { CrossLevels = MakeLevels(Player.LastCampaignLevel) });
        Seasons = managers.AddBehaviour(new SessionManager { Sessions = sessions ?? Layout([3, 2]) });
        App = managers.AddBehaviour<GameManager>();
        Host.Step();
    }

    /// <summary>
    /// Every level has the same two crossing words, سرد and درس, which share the د at column 13,
    /// row 1. Callers that write the levels to a file must set LevelNumber themselves.
    /// </summary>
    public static List<CrossLevel> MakeLevels(int count)
    {
        var levels = new List<CrossLevel>(count);
        for (var i = 0; i < count; i++) levels.Add(PuzzleFixtures.Level(0, ("سرد", 15, 1, true), ("درس", 13, 1, false)));
        return levels;
    }

    /// <summary>Seasons holding the given numbers of stages of 20 levels.</summary>
    public static Session[] Layout(int[] stagesPerSeason, int levelsPerStage = 20) =>
        stagesPerSeason.Select((n, s) => new Session
        {
            Name = "فصل " + (s + 1),
            Stages = Enumerable.Range(0, n).Select(i => new Stage { NumberOfLevels = levelsPerStage, Background = $"bg{s}-{i}" }).ToArray(),
        }).ToArray();

    public void Dispose() => Host.Dispose();
}
