namespace Chalipa.Puzzle;

using System.Text.Json.Serialization;

/// <summary>One level as shipped in the level files: wheel letters as text, words with their grid cells, coin cells.</summary>
public class LevelDocument
{
    [JsonPropertyName("number")] public int Number;
    [JsonPropertyName("puzzle")] public string Puzzle = nameof(PuzzleType.Cross);
    [JsonPropertyName("letters")] public string Letters = "";
    [JsonPropertyName("words")] public List<WordDocument> Words = [];
    [JsonPropertyName("coins")] public List<int[]> Coins = [];
}
