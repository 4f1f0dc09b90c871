namespace Chalipa.Puzzle;

using System.Text.Json.Serialization;

/// <summary>A season: a title, a picture and its stages in order.</summary>
public class Session
{
    public string Name = "";

    /// <summary>Name of the season's picture.</summary>
    public string? Background;

    public Stage[] Stages = [];

    private int mNumber;

    [JsonIgnore] public int Number => mNumber;

    public void SetNumber(int number) => mNumber = number;

    /// <summary>(first level of its first stage, last level of its last stage).</summary>
    [JsonIgnore]
    public (int Min, int Max) MinAndMaxLevel =>
        Stages.Length == 0 ? (0, 0) : (Stages[0].MinAndMaxLevel.Min, Stages[^1].MinAndMaxLevel.Max);
}
