/*
 * Checks that `JsonMapper` turns JSON into plain records and back, and reports trouble through its
 * result instead of throwing. A result is either `Ok` with a `Value`, or a failure with an `Error`
 * text. The nested classes are the records: their initial values show what happens to members the
 * document leaves out, and `Loop` is one that cannot be written.
 */
namespace Chalipa.Engine.Tests.Json;

using Chalipa.Engine.Json;

public class JsonMapperTests
{
    /// <summary>
    /// Has both fields and a property, so the tests cover the two kinds of member. `Missing` starts
    /// as null and the other strings as empty, which tells the two kinds of default apart.
    /// </summary>
    public sealed class Banner
    {
        public string Key = "";
        public string URL = "";
        public string? Missing;
        public int Count;
        public string Title { get; set; } = "";
    }

    public sealed class Banners
    {
        public List<Banner> NativeBanners = [];
    }

    [Fact]
    public void FillsPublicFieldsAndPropertiesByName()
    {
        // "Extra" and "Unknown" have no matching member, one inside a record and one at the top,
        // and must be skipped without failing the rest.
        var result = JsonMapper.FromJson<Banners>(
            "{\"NativeBanners\":[{\"Key\":\"ir.other\",\"URL\":\"https://x/y\",\"Title\":\"عنوان\",\"Count\":3,\"Extra\":{\"a\":1}}," +
            "{\"Key\":\"ir.second\"}], \"Unknown\": true}");

        Assert.True(result.Ok, result.Error);
        var banners = result.Value!.NativeBanners;
        Assert.Equal(2, banners.Count);
        Assert.Equal("ir.other", banners[0].Key);
        Assert.Equal("https://x/y", banners[0].URL);
        Assert.Equal("عنوان", banners[0].Title);
        Assert.Equal(3, banners[0].Count);
        Assert.Null(banners[0].Missing);
        // Members the document lacks keep the record's own initial values.
        Assert.Equal("", banners[1].URL);
        Assert.Equal(0, banners[1].Count);
    }

    [Fact]
    public void NamesMatchCaseSensitivelyUnlessAsked()
    {
        const string json = "{\"key\":\"lower\",\"URL\":\"u\"}";
        // "key" does not match `Key`, so the field keeps its empty initial value and the document
        // still counts as read. A misspelt name is therefore no error.
        var exact = JsonMapper.FromJson<Banner>(json);
        Assert.True(exact.Ok);
        Assert.Equal("", exact.Value!.Key);
        Assert.Equal("u", exact.Value.URL);

        var anyCase = JsonMapper.FromJson<Banner>(json, caseInsensitive: true);
        Assert.Equal("lower", anyCase.Value!.Key);
    }

    /// <summary>
    /// The failures are of several kinds: no document at all, a bare null that gives no record,
    /// broken or trailing text, and sound JSON of the wrong shape. Values are not converted, so
    /// "three" is no number and 5 is no string, while 1e40 does not fit an `int`.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{\"Key\": ")]
    [InlineData("{\"Key\": \"a\"} trailing")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Count\": \"three\"}")]
    [InlineData("{\"Key\": 5}")]
    [InlineData("{\"Count\": 1e40}")]
    [InlineData("<html>502 Bad Gateway</html>")]
    public void MalformedOrWrongTypedDocumentsAreFailures(string? json)
    {
        var result = JsonMapper.FromJson<Banner>(json);
        Assert.False(result.Ok);
        Assert.Null(result.Value);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void WritesAndReadsBackTheSameRecord()
    {
        var original = new Banners
        {
            NativeBanners = [new Banner { Key = "ir.a", URL = "https://a/\"q\"", Title = "چلیپا <b>", Count = -7 }],
        };
        var written = JsonMapper.ToJson(original);
        Assert.True(written.Ok, written.Error);
        // Persian letters are written as they are, while the angle brackets of a tag are escaped.
        // Reading back must undo that escape.
        Assert.Contains("چلیپا", written.Value);
        Assert.DoesNotContain("<b>", written.Value);

        var back = JsonMapper.FromJson<Banners>(written.Value);
        Assert.True(back.Ok, back.Error);
        var banner = Assert.Single(back.Value!.NativeBanners);
        Assert.Equal(("ir.a", "https://a/\"q\"", "چلیپا <b>", -7), (banner.Key, banner.URL, banner.Title, banner.Count));
        Assert.Contains("\n", JsonMapper.ToJson(original, indented: true).Value);
    }

    public sealed class Loop
    {
        public Loop? Next;
    }

    [Fact]
    public void ARecordThatCannotBeWrittenIsAFailure()
    {
        var loop = new Loop();
        // The record holds itself, so writing it out would never end.
        loop.Next = loop;
        var written = JsonMapper.ToJson(loop);
        Assert.False(written.Ok);
        Assert.NotNull(written.Error);
    }
}
