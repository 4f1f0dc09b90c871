/*
 * Each check runs against a LoopbackHttpServer whose routes decide the answer, while a VersionGame
 * asks it for the version document. CheckEnded has to be awaited before VersionControler.Current
 * is judged. A good answer is stored under VersionsKey and used; after a bad one the stored
 * document is used and left as it was, and without one the result is an empty list. Requests are
 * counted outside HouseAdsFolder, so that other traffic does not blur the count. The last tests
 * cover how ContentServer chooses and accepts the server's address.
 */
namespace Chalipa.Tests.Version;

using System.Text;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.TestSupport;
using Chalipa.UI;

/// <summary>The version check against a real web server on 127.0.0.1: what it reads, what it keeps, and what it refuses.</summary>
public class VersionCheckTests
{
    /// <summary>
    /// Against a running 1.4.2 this holds a newer version for Myket and for CafeBazaar, the build's
    /// market, and an equal one for GooglePlay, so one document serves both outcomes.
    /// </summary>
    private static readonly string mNewer = VersionGame.Document(("Myket", "1.5"), ("CafeBazaar", "1.4.3"), ("GooglePlay", "1.4.2"));
    private static readonly string mSame = VersionGame.Document(("CafeBazaar", "1.4.2"));

    [Fact]
    public async Task ANewerVersionInTheBuildsMarketOpensTheUpdateWindowAndTheDocumentIsKept()
    {
        using var server = new LoopbackHttpServer();
        server.Text(VersionGame.DocumentPath, mNewer);
        using var game = new VersionGame("1.4.2", server.BaseUrl);
        var reports = new List<bool>();
        // Subscribed before the check is awaited, or its single report could be missed.
        VersionControler.OnUpdateChecked += reports.Add;

        await game.CheckEnded();
        var check = VersionControler.Current!;
        Assert.True(check.FromServer);
        Assert.True(check.UpdateAvailble);
        Assert.Equal([true], reports);
        Assert.Equal(server.BaseUrl + "ir.chalipa.game/Version.json", check.URL);
        // The answer is stored as the exact text received, not written out again from the parsed
        // form.
        Assert.Equal(mNewer, game.OnDisk(VersionControler.VersionsKey));
        // The window may open later than the check ends, so the game is pumped until it does.
        Assert.True(await game.PumpUntil(() => UIManager.Instance.mUpdateWindow!.IsOpen));
        // the other markets are there too, for another build
        Assert.True(check.IsUpdateAvailble("Myket"));
        Assert.False(check.IsUpdateAvailble("GooglePlay"));
        // A market missing from the document has no update; it is not an error.
        Assert.False(check.IsUpdateAvailble("SibApp"));
    }

    [Fact]
    public async Task TheSameVersionOpensNothing()
    {
        using var server = new LoopbackHttpServer();
        server.Text(VersionGame.DocumentPath, mSame);
        using var game = new VersionGame("1.4.2", server.BaseUrl);
        await game.CheckEnded();
        Assert.True(VersionControler.Current!.FromServer);
        Assert.False(VersionControler.Current.UpdateAvailble);
        game.Game.StepUntilLoaded();
        Assert.False(UIManager.Instance.mUpdateWindow!.IsOpen);
    }

    /// <summary>
    /// Each row gives a name for failure messages, the server's reply and a fragment that
    /// LastProblem must contain. The oversized reply repeats a well-formed entry 2000 times, so it
    /// is its size that gets it refused. The last row is valid JSON with numbers where texts
    /// belong, which are refused and not converted.
    /// </summary>
    public static TheoryData<string, LoopbackHttpServer.Reply, string> Failures() => new()
    {
        { "missing", new LoopbackHttpServer.Body(404, "text/plain", "not found"u8.ToArray()), "404" },
        { "slow", new LoopbackHttpServer.Silence(), "no complete answer within 0.5 s" },
        { "oversized", new LoopbackHttpServer.Body(200, "application/json", Encoding.UTF8.GetBytes(
            VersionGame.Document([.. Enumerable.Repeat(("CafeBazaar", "9.9"), 2000)]))), "over the cap" },
        { "bad json", new LoopbackHttpServer.Body(200, "application/json", "{\"Versions\":[{\"MarketType\":\"CafeBazaar\","u8.ToArray()), "unusable" },
        { "portal page", new LoopbackHttpServer.Body(200, "text/html", "<html><body>Please log in to the Wi-Fi</body></html>"u8.ToArray()), "unusable" },
        // the client will not follow it; how it words that is its own business
        { "redirect to file", new LoopbackHttpServer.Redirect("file:///etc/passwd"), "" },
        { "wrong types", new LoopbackHttpServer.Body(200, "application/json", "{\"Versions\":[{\"MarketType\":0,\"VersionOfMarket\":9}]}"u8.ToArray()), "unusable" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AnUnusableAnswerFallsBackToTheStoredDocumentKeepsItAndLosesNoProgress(string what, LoopbackHttpServer.Reply reply, string why)
    {
        using var server = new LoopbackHttpServer();
        server.Route(VersionGame.DocumentPath, reply);
        // 1.6 is newer than the running 1.4.2, so an update is still offered after the failure,
        // and FromServer tells that it came from the stored document.
        var stored = VersionGame.Document(("CafeBazaar", "1.6"));
        // The timeout has to agree with the "0.5 s" in the slow row's expected message.
        using var game = new VersionGame("1.4.2", server.BaseUrl, s => s.SetString(VersionControler.VersionsKey, stored), timeoutSeconds: 0.5);
        game.Game.Host.Step();
        // Progress is made and saved before the check ends, so a fallback that disturbed the store
        // would show in the snapshot or in the coins.
        Player.Instance.AddCoin(345);
        Chalipa.Core.DataStore.Instance.SaveDatas();
        var coins = Player.Instance.Coin;
        var before = VersionGame.Snapshot(game.Game.Host.Store, VersionControler.VersionsKey);

        await game.CheckEnded();

        var check = VersionControler.Current!;
        Assert.False(check.FromServer, what);
        Assert.Contains(why, check.LastProblem ?? "", StringComparison.Ordinal);
        // the last good document still stands, on disk as in memory
        Assert.True(check.UpdateAvailble, what);
        Assert.Equal(stored, game.OnDisk(VersionControler.VersionsKey));
        Assert.Equal(before, VersionGame.Snapshot(game.Game.Host.Store, VersionControler.VersionsKey));
        game.Game.StepUntilLoaded();
        Assert.Equal(coins, Player.Instance.Coin);
        // One request means that a failed check is not repeated within the run.
        Assert.Equal(1, server.RequestCountOutside(VersionGame.HouseAdsFolder));
    }

    [Fact]
    public async Task ARedirectToAnotherWebAddressIsFollowed()
    {
        using var server = new LoopbackHttpServer();
        server.Route(VersionGame.DocumentPath, new LoopbackHttpServer.Redirect(server.BaseUrl + "moved/Version.json"));
        server.Text("/moved/Version.json", mNewer);
        using var game = new VersionGame("1.4.2", server.BaseUrl);
        await game.CheckEnded();
        Assert.True(VersionControler.Current!.FromServer);
        Assert.True(VersionControler.Current.UpdateAvailble);
        // Both the first address and the one it points to are asked, which makes two requests for
        // one check.
        Assert.Equal(2, server.RequestCountOutside(VersionGame.HouseAdsFolder));
    }

    [Fact]
    public async Task WithoutNetworkOrAStoredDocumentNoUpdateIsReported()
    {
        using var server = new LoopbackHttpServer();
        server.Route(VersionGame.DocumentPath, new LoopbackHttpServer.Body(500, "text/plain", "down"u8.ToArray()));
        using var game = new VersionGame("1.4.2", server.BaseUrl);
        var reports = new List<bool>();
        VersionControler.OnUpdateChecked += reports.Add;
        await game.CheckEnded();
        Assert.False(VersionControler.Current!.UpdateAvailble);
        // With nothing from the server or the disk, MarketsVersion is an empty document and not
        // null. The check still reports, once and with false, so a listener is not left waiting.
        Assert.Empty(VersionControler.Current.MarketsVersion!.Versions!);
        Assert.Equal([false], reports);
        Assert.Null(game.OnDisk(VersionControler.VersionsKey));
    }

    [Fact]
    public async Task ABrokenStoredDocumentCountsAsNone()
    {
        using var server = new LoopbackHttpServer();
        // The server has no route for the document, so the check turns to the stored text. That is
        // a web page and must end as an empty list, not as an exception.
        using var game = new VersionGame("1.4.2", server.BaseUrl, s => s.SetString(VersionControler.VersionsKey, "<html>portal</html>"));
        await game.CheckEnded();
        Assert.False(VersionControler.Current!.UpdateAvailble);
        Assert.Empty(VersionControler.Current.MarketsVersion!.Versions!);
    }

    [Fact]
    public async Task WithoutAContentServerNothingIsAskedAndNothingIsOffered()
    {
        using var server = new LoopbackHttpServer();
        server.Text(VersionGame.DocumentPath, mNewer);
        // The null address means no content server; the loopback server runs only as a witness
        // that nobody asks it. The stored document does hold a newer version, yet without a check
        // it must not lead to an offer.
        using var game = new VersionGame("1.4.2", null, s => s.SetString(VersionControler.VersionsKey, mNewer));
        game.Game.StepUntilLoaded();
        game.Game.Settle();
        await Task.Yield();
        Assert.Equal(0, server.RequestCountOutside(VersionGame.HouseAdsFolder));
        Assert.Null(VersionControler.Current!.URL);
        Assert.False(VersionControler.Current.Checked);
        Assert.False(VersionControler.Current.UpdateAvailble);
        Assert.False(UIManager.Instance.mUpdateWindow!.IsOpen);
    }

    [Fact]
    public async Task TheDataFoldersSettingFileNamesTheServerAndTheFlagWinsOverIt()
    {
        using var fromFile = new LoopbackHttpServer();
        using var fromFlag = new LoopbackHttpServer();
        fromFile.Text(VersionGame.DocumentPath, mNewer);
        fromFlag.Text(VersionGame.DocumentPath, mSame);
        // Started without an address first, because the setting file goes into this game's data
        // folder; the restart below then reads it.
        using var game = new VersionGame("1.4.2", null);
        // The address stands on the first line, without its closing slash, and the line after it
        // must not become part of it.
        File.WriteAllText(Path.Combine(game.Game.DataDir, ContentServer.FileName), fromFile.BaseUrl.TrimEnd('/') + "\n# the maker's server\n");

        game.Restart("1.4.2");
        await game.CheckEnded();
        Assert.Equal(1, fromFile.RequestCountOutside(VersionGame.HouseAdsFolder));
        Assert.True(VersionControler.Current!.UpdateAvailble);

        game.Restart("1.4.2", fromFlag.BaseUrl);
        await game.CheckEnded();
        // The file's server stays at one request, so the flag replaced it and was not merely tried
        // first. The first run found 1.4.3, but the flag's answer of 1.4.2 takes over and
        // withdraws the offer.
        Assert.Equal(1, fromFile.RequestCountOutside(VersionGame.HouseAdsFolder));
        Assert.Equal(1, fromFlag.RequestCountOutside(VersionGame.HouseAdsFolder));
        Assert.False(VersionControler.Current!.UpdateAvailble);
    }

    /// <summary>
    /// An accepted address is trimmed and ends in a slash, so a path can follow it: ".../game"
    /// gives ".../game/ir.chalipa.game/Version.json". Other schemes, a query and unreadable text
    /// give a null Address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8000", "http://127.0.0.1:8000/")]
    [InlineData("https://cdn.chalipa.ir/game/", "https://cdn.chalipa.ir/game/")]
    [InlineData("https://cdn.chalipa.ir/game", "https://cdn.chalipa.ir/game/")]
    [InlineData("  http://10.0.0.2/x/  ", "http://10.0.0.2/x/")]
    [InlineData("file:///srv/content/", null)]
    [InlineData("ftp://host/", null)]
    [InlineData("http://host/?a=1", null)]
    [InlineData("not an address", null)]
    [InlineData("", null)]
    public void OnlyAnHttpOrHttpsAddressIsAServer(string address, string? expected)
    {
        var server = ContentServer.From(address, "a test");
        Assert.Equal(expected, server.Address?.AbsoluteUri);
        Assert.Equal(expected is not null, server.IsConfigured);
        if (expected is not null) Assert.Equal(expected + "ir.chalipa.game/Version.json", server.Url("ir.chalipa.game/Version.json"));
    }

    [Fact]
    public void AnOverlongOrUnreadableSettingFileIsNoServer()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-server").FullName;
        try
        {
            Assert.False(ContentServer.Resolve(null, dir).IsConfigured);
            // Well formed as an address, but at over 5000 characters too long to be taken.
            File.WriteAllText(Path.Combine(dir, ContentServer.FileName), "http://h/" + new string('a', 5000));
            Assert.False(ContentServer.Resolve(null, dir).IsConfigured);
            File.WriteAllText(Path.Combine(dir, ContentServer.FileName), "http://h/\r\n");
            Assert.Equal("http://h/", ContentServer.Resolve(null, dir).Address!.AbsoluteUri);
            Assert.Equal("http://flag/", ContentServer.Resolve("http://flag", dir).Address!.AbsoluteUri);
        }
        finally { Directory.Delete(dir, true); }
    }
}
