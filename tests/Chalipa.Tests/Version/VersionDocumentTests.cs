/*
 * VersionDocument.Read is given texts at and beyond its limits and must return either a document
 * or null with an error, never both. The first test covers the shape of the JSON, the second the
 * limits on size, entry count and text length.
 */
namespace Chalipa.Tests.Version;

using Chalipa.Live;

/// <summary>The caps of the version document: its size, its entries and their texts.</summary>
public class VersionDocumentTests
{
    /// <summary>
    /// Unknown properties are ignored. A missing VersionOfMarket is accepted, but one written as
    /// null is refused, and so is an entry without MarketType.
    /// </summary>
    [Theory]
    [InlineData("{\"Versions\":[]}", true)]
    [InlineData("{\"Versions\":[{\"MarketType\":\"Myket\",\"VersionOfMarket\":\"1.2\"}],\"Extra\":5}", true)]
    [InlineData("{\"Versions\":[{\"MarketType\":\"Myket\"}]}", true)]
    [InlineData("{}", false)]
    [InlineData("{\"Versions\":null}", false)]
    [InlineData("{\"Versions\":[null]}", false)]
    [InlineData("{\"Versions\":[{\"VersionOfMarket\":\"1.2\"}]}", false)]
    [InlineData("{\"Versions\":[{\"MarketType\":\"Myket\",\"VersionOfMarket\":null}]}", false)]
    [InlineData("{\"Versions\":{\"MarketType\":\"Myket\"}}", false)]
    [InlineData("[]", false)]
    [InlineData("null", false)]
    [InlineData("\"Versions\"", false)]
    [InlineData("", false)]
    [InlineData("<html></html>", false)]
    public void OnlyAnObjectWithAListOfMarketsAndVersionsIsADocument(string text, bool ok)
    {
        var doc = VersionDocument.Read(text, out var error);
        Assert.Equal(ok, doc is not null);
        Assert.Equal(ok, error is null);
    }

    [Fact]
    public void EntriesAndTextsAreCapped()
    {
        // Exactly MaxEntries still passes and one more is refused, which pins the limit from both
        // sides.
        var full = VersionGame.Document([.. Enumerable.Range(0, VersionDocument.MaxEntries).Select(i => ("M" + i, "1." + i))]);
        Assert.NotNull(VersionDocument.Read(full, out _));
        var over = VersionGame.Document([.. Enumerable.Range(0, VersionDocument.MaxEntries + 1).Select(i => ("M" + i, "1." + i))]);
        Assert.Null(VersionDocument.Read(over, out _));
        Assert.Null(VersionDocument.Read(VersionGame.Document((new string('M', VersionDocument.MaxMarketLength + 1), "1")), out _));
        Assert.Null(VersionDocument.Read(VersionGame.Document(("Myket", new string('1', VersionNumbers.MaxLength + 1))), out _));
        // Leading blanks are legal in JSON and the document after them is valid, so only the size
        // can refuse this text.
        Assert.Null(VersionDocument.Read(" " + new string(' ', VersionDocument.MaxBytes) + "{\"Versions\":[]}", out _));
    }
}
