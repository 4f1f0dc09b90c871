/*
 * Tests what happens to the loaded list of solved words when the game starts: indexes that the
 * level in play does not have are dropped, provided a campaign is there to check against. Start
 * seeds the store, adds the managers and runs one frame, which covers both loading and the check.
 */
namespace Chalipa.Tests.Player;

using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public class PlayerGameStartTests
{
    private static (HeadlessHost Host, Player Player) Start(Action<IKeyValueStore> seed, bool withCampaign = true)
    {
        var host = new HeadlessHost();
        seed(host.Store);
        var managers = host.Root.AddChild(new Node("managers"));
        var store = managers.AddBehaviour<DataStore>();
        var player = managers.AddBehaviour<Player>();
        store.DataClients.Add(player);
        if (withCampaign) managers.AddBehaviour(new LevelManager { CrossLevels = CampaignFixture.MakeLevels(20) });
        managers.AddBehaviour<GameManager>();
        host.Step();
        return (host, player);
    }

    private static void SeedSolved(IKeyValueStore s, params int[] solved)
    {
        // Unlock and last must be equal, or the saved progress would be dropped on load before the
        // game start sees it.
        s.SetInt("unlock", 7);
        s.SetInt("last", 7);
        s.SetInt("solvedCount", solved.Length);
        for (var i = 0; i < solved.Length; i++) s.SetInt("solve" + i, solved[i]);
    }

    [Fact]
    public void GameStartDropsSolvedIndexesTheLevelInPlayDoesNotHave()
    {
        // Every level of the fixture campaign has two words.
        var (host, player) = Start(s => SeedSolved(s, 1, 5, 0, 2));
        using (host)
        {
            // With two words only indexes 0 and 1 exist, so 5 and 2 go, and the saved order 1, 0
            // is kept.
            Assert.Equal([1, 0], player.LastSelectedLevel.SolvedWordsIndex);
        }
    }

    [Fact]
    public void WithoutACampaignTheRecordIsLeftAsLoaded()
    {
        var (host, player) = Start(s => SeedSolved(s, 1, 5), withCampaign: false);
        using (host)
        {
            // With no level to compare against, even index 5 stays.
            Assert.Equal([1, 5], player.LastSelectedLevel.SolvedWordsIndex);
        }
    }
}
