/*
 * Pins down how version text becomes numbers and when those numbers count as an update. The first
 * tests call the parsing and comparing methods directly. The last two need a VersionGame, because
 * the running version is both what an offer is compared with and what a market without an entry
 * falls back to.
 */
namespace Chalipa.Tests.Version;

using Chalipa.Live;
using Chalipa.TestSupport;

/// <summary>Version strings compared number by number: missing numbers count as 0, anything that is not a version offers nothing.</summary>
public class VersionNumbersTests
{
    /// <summary>
    /// 1.10 beats 1.9 because 10 is greater than 9, where text order would say the opposite. 1_3
    /// and 1e5 show that a dot is not the only separator accepted.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.2", "1.2", 0)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.2.0.0", "1.2", 0)]
    [InlineData("1.2.1", "1.2", 1)]
    [InlineData("1.2", "1.2.1", -1)]
    [InlineData("2", "1.99.99", 1)]
    [InlineData("0.1.0", "0.0.9", 1)]
    [InlineData("1_3", "1.2", 1)]
    [InlineData("1e5", "1.4", 1)]
    [InlineData("999999999.1", "999999999", 1)]
    public void VersionsCompareNumberByNumber(string a, string b, int expected) => Assert.Equal(expected, VersionNumbers.Compare(a, b));

    /// <summary>
    /// The limits show here: 999999999 is accepted above while 9999999999 is refused, and so is a
    /// version of nine numbers. Compare gives null on either side, so bad text is never taken as
    /// equal or older.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData(".1")]
    [InlineData("1.")]
    [InlineData("1..2")]
    [InlineData("1.2 ")]
    [InlineData(" 1.2")]
    [InlineData("1.2-beta")]
    [InlineData("1.\n2")]
    [InlineData("-1")]
    [InlineData("9999999999")]
    [InlineData("1.99999999999999999999")]
    [InlineData("1.2.3.4.5.6.7.8.9")]
    [InlineData("1.1111111111111111111111111111111")]
    public void TextThatIsNotAVersionComparesToNothing(string text)
    {
        Assert.False(VersionNumbers.IsValid(text));
        Assert.Null(VersionNumbers.Compare(text, "1.0"));
        Assert.Null(VersionNumbers.Compare("1.0", text));
        Assert.False(VersionNumbers.IsNewer(text, "0.0"));
        Assert.Empty(VersionControler.ConvertStringVersionToIntLIst(text));
    }

    [Fact]
    public void TheDigitRunsOfAVersionAreItsNumbers()
    {
        Assert.Equal([1, 10, 3], VersionControler.ConvertStringVersionToIntLIst("1.10.3"));
        // Zeros stay in the list; treating 1.2 and 1.2.0 as equal is left to the comparison.
        Assert.Equal([0, 1, 0], VersionControler.ConvertStringVersionToIntLIst("0.1.0"));
        Assert.Equal([7], VersionControler.ConvertStringVersionToIntLIst("7"));
    }

    [Theory]
    [InlineData("CafeBazaar", "1.4.3", true)]
    [InlineData("CafeBazaar", "1.5", true)]
    [InlineData("CafeBazaar", "1.4.2", false)]
    [InlineData("CafeBazaar", "1.4.2.0", false)]
    [InlineData("CafeBazaar", "1.4", false)]
    [InlineData("CafeBazaar", "1.3.9", false)]
    [InlineData("CafeBazaar", "1.4.2.1", true)]
    [InlineData("CafeBazaar", "2.0.0.0.0", true)]
    [InlineData("CafeBazaar", "99999999999", false)]
    [InlineData("CafeBazaar", "latest", false)]
    [InlineData("CafeBazaar", "", false)]
    [InlineData("Myket", "9.9", false)]
    public async Task OnlyANewerVersionOfTheBuildsMarketIsAnUpdate(string market, string offered, bool update)
    {
        using var server = new LoopbackHttpServer();
        server.Text(VersionGame.DocumentPath, VersionGame.Document((market, offered)));
        using var game = new VersionGame("1.4.2", server.BaseUrl);
        await game.CheckEnded();
        // True even for "latest" or an empty version: a bad version offers nothing but does not
        // get the document refused.
        Assert.True(VersionControler.Current!.FromServer);
        Assert.Equal(update, VersionControler.Current.UpdateAvailble);
    }

    [Fact]
    public void AMarketMissingFromTheDocumentOffersTheRunningVersion()
    {
        // Needed though nothing reads the variable: its version, 3.1, is the fallback asserted
        // below.
        using var game = new VersionGame("3.1", null);
        var doc = new MarketsVersion { Versions = [new MarketVersion { MarketType = "Myket", VersionOfMarket = "4" }] };
        Assert.Equal("4", doc.GetVersion("Myket"));
        Assert.Equal("3.1", doc.GetVersion("CafeBazaar"));
        Assert.Equal("3.1", new MarketsVersion().GetVersion("Myket"));
    }
}
