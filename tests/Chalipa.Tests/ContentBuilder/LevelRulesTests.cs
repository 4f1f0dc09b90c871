namespace Chalipa.Tests.ContentBuilder;

using Chalipa.ContentBuilder;
using Chalipa.Puzzle;

/// <summary>Each level rule catches the fault it is for.</summary>
public class LevelRulesTests
{
    private static readonly HashSet<string> mDictionary = new(["علم", "عمل", "کتاب", "تاب", "کاب", "باک"], StringComparer.Ordinal);

    // علم across row 1 from column 15, عمل down column 15: the first level's grid.
    private const string Valid = """
        {"number":1,"puzzle":"Cross","letters":"لعم","words":[
          {"text":"علم","cells":[[15,1],[14,1],[13,1]]},
          {"text":"عمل","cells":[[15,1],[15,2],[15,3]]}],"coins":[]}
        """;

    private static List<string> Problems(string json) =>
        LevelRules.Check(ContentJson.Parse<LevelDocument>(json, "test.json"), "test.json", mDictionary);

    [Fact]
    public void ValidLevelHasNoProblems() => Assert.Empty(Problems(Valid));

    [Theory]
    // The wheel holds a letter no word needs.
    [InlineData("\"letters\":\"لعم\"", "\"letters\":\"لعمب\"", "not exactly the letters")]
    // The wheel spells an answer word in order.
    [InlineData("\"letters\":\"لعم\"", "\"letters\":\"علم\"", "spells a word")]
    // Stored in an order the derivation does not give.
    [InlineData("{\"text\":\"علم\",\"cells\":[[15,1],[14,1],[13,1]]},\n  {\"text\":\"عمل\",\"cells\":[[15,1],[15,2],[15,3]]}",
                "{\"text\":\"عمل\",\"cells\":[[15,1],[15,2],[15,3]]},\n  {\"text\":\"علم\",\"cells\":[[15,1],[14,1],[13,1]]}", "deriving the cells")]
    // The column word moved one square left touches the row word side by side and splits the grid.
    [InlineData("[[15,1],[15,2],[15,3]]", "[[12,3],[12,4],[12,5]]", "pieces")]
    public void BrokenLevelIsCaught(string from, string to, string expected)
    {
        var json = Valid.Replace("\r\n", "\n").Replace(from.Replace("\r\n", "\n"), to);
        Assert.NotEqual(Valid.Replace("\r\n", "\n"), json);
        Assert.Contains(Problems(json), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void WordOutsideTheDictionaryIsCaught()
    {
        var json = Valid.Replace("\"علم\"", "\"لمع\"").Replace("[[15,1],[14,1],[13,1]]", "[[13,1],[14,1],[15,1]]");
        Assert.NotEmpty(Problems(json));
    }

    [Theory]
    // Read round the wheel from its fourth letter.
    [InlineData("تابک", false)]
    // Read round the wheel the other way.
    [InlineData("باتک", false)]
    [InlineData("کبتا", true)]
    [InlineData("کتبا", true)]
    public void WheelHidesTheLongestWord(string wheel, bool hidden)
    {
        string[] words = ["کتاب", "تاب"];
        Assert.Equal(hidden, WheelLetters.IsHidden(wheel, words.Where(w => w.Length == wheel.Length), words));
    }
}
