/*
 * Follows the version check's setup from the sample files to a running game, then tests the parts
 * around it one by one. The sample test writes a folder, serves its version document over loopback
 * HTTP and starts a game against that address. The others check how the next version number is
 * formed, which addresses the command line accepts and which link schemes the desktop can open.
 * Tests that need files work in their own temporary folder and delete it in a finally block, so a
 * failed assertion leaves nothing behind.
 */
namespace Chalipa.Tests.Version;

using Chalipa.App;
using Chalipa.ContentBuilder;
using Chalipa.Live;
using Chalipa.TestSupport;

/// <summary>Setting the content server up: the builder's sample folder, the flag, and the desktop's link handlers.</summary>
public class ContentServerSetupTests
{
    [Fact]
    public async Task TheSampleFolderServedAsItIsOffersTheNextVersionInEveryMarket()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-sample").FullName;
        try
        {
            var files = ContentServerSample.Write(dir);
            // the version document first, then the house ads beside it
            var path = files[0];
            Assert.Equal(Path.Combine(dir, "ir.chalipa.game", "Version.json"), path);
            var doc = VersionDocument.Read(File.ReadAllText(path), out var error);
            Assert.True(doc is not null, error);
            // Names are compared in enum order, so a market that is missing, repeated or out of
            // place fails.
            Assert.Equal(Enum.GetNames<Markets>(), doc!.Versions!.Select(v => v.MarketType));
            var next = ContentServerSample.Next(ContentServerSample.GameVersion());
            Assert.All(doc.Versions!, v => Assert.Equal(next, v.VersionOfMarket));

            // a static server answers with the file's bytes at its path below the folder
            using var server = new LoopbackHttpServer();
            // The route is the file's path relative to the folder, with backslashes turned into
            // slashes because a URL needs them on Windows too.
            server.Route("/" + Path.GetRelativePath(dir, path).Replace('\\', '/'),
                new LoopbackHttpServer.Body(200, "application/json", File.ReadAllBytes(path)));
            // The game runs at the version the sample was built from, so the version on offer is
            // exactly one step ahead and must count as an update.
            using var game = new VersionGame(ContentServerSample.GameVersion(), server.BaseUrl);
            await game.CheckEnded();
            Assert.True(VersionControler.Current!.FromServer);
            Assert.True(VersionControler.Current.UpdateAvailble);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Only the last part goes up, and as a number: 1.9 becomes 1.10 and not 2.0, and a version
    /// with a single part works the same way.
    /// </summary>
    [Theory]
    [InlineData("0.1.0", "0.1.1")]
    [InlineData("1.9", "1.10")]
    [InlineData("2", "3")]
    public void TheSampleOffersTheVersionAfterTheGames(string version, string next) => Assert.Equal(next, ContentServerSample.Next(version));

    [Fact]
    public void TheSampleRefusesAVersionThatIsNotOne()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-sample").FullName;
        try
        {
            Assert.Throws<ArgumentException>(() => ContentServerSample.Write(dir, "1..2"));
            // The version must be refused before anything is written, so that no half-made sample
            // is left in the folder.
            Assert.Empty(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("--content-server=http://127.0.0.1:8000", "http://127.0.0.1:8000", null)]
    [InlineData("--content-server=https://cdn.chalipa.ir/", "https://cdn.chalipa.ir/", null)]
    [InlineData("--content-server=file:///srv", null, "--content-server needs an http or https address, not \"file:///srv\"")]
    [InlineData("--content-server=javascript:alert(1)", null, "--content-server needs an http or https address, not \"javascript:alert(1)\"")]
    public void TheFlagTakesOnlyAnHttpOrHttpsAddress(string arg, string? server, string? error)
    {
        // The lookup passed in returns null for every name, so the argument is the only source of
        // a server address.
        var line = new CommandLine(_ => null);
        // Parse succeeds exactly when no error is expected, and a refused address leaves
        // ContentServer null.
        Assert.Equal(error is null, line.Parse([arg]));
        Assert.Equal(server, line.ContentServer);
        Assert.Equal(error, line.Error);
    }

    /// <summary>
    /// A program must be listed under the exact scheme: an empty entry does not count, and neither
    /// does "marketing", which merely begins with "market". The cache row shows that a list in the
    /// data folder is read as well as one in the config folder.
    /// </summary>
    [Theory]
    [InlineData("x-scheme-handler/market=market-app.desktop;\n", "mimeapps.list", true)]
    [InlineData("[Default Applications]\nx-scheme-handler/market=\n", "mimeapps.list", false)]
    [InlineData("x-scheme-handler/marketing=ads.desktop;\n", "mimeapps.list", false)]
    [InlineData("[MIME Cache]\nx-scheme-handler/market=store.desktop;other.desktop;\n", "applications/mimeinfo.cache", true)]
    [InlineData("", "mimeapps.list", false)]
    public void AMarketLinkOpensOnlyWhereTheDesktopListsAProgramForIt(string list, string file, bool handled)
    {
        var home = Directory.CreateTempSubdirectory("chalipa-xdg").FullName;
        try
        {
            var data = Path.Combine(home, "data");
            var config = Path.Combine(home, "config");
            // The two kinds of list live under different roots: the cache under the data folder,
            // mimeapps.list under the config folder.
            var target = Path.Combine(file.StartsWith("applications", StringComparison.Ordinal) ? data : config, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, list);
            // Replaces the environment lookup. The system-wide folders point to one that does not
            // exist, so programs installed on the machine running the test cannot change the
            // result.
            var handlers = new XdgLinkHandlers(name => name switch
            {
                "XDG_CONFIG_HOME" => config,
                "XDG_CONFIG_DIRS" => Path.Combine(home, "none"),
                "XDG_DATA_HOME" => data,
                "XDG_DATA_DIRS" => Path.Combine(home, "none"),
                _ => home,
            });
            Assert.Equal(handled, handlers.CanHandle("market"));
            // Holds in every row, even with an empty list, so https does not depend on an entry
            // the way market does.
            Assert.True(handlers.CanHandle("https"));
            Assert.False(handlers.CanHandle("bazaar"));
        }
        finally { Directory.Delete(home, true); }
    }
}
