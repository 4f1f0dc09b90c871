namespace Chalipa.Puzzle;

using System.Text.Json.Serialization;

/// <summary>One answer word of a level file: its text and its cells [x, y] in reading order.</summary>
public class WordDocument
{
    [JsonPropertyName("text")] public string Text = "";
    [JsonPropertyName("cells")] public List<int[]> Cells = [];
}
