namespace Chalipa.Live;

using System.Text.Json.Serialization;
using Chalipa.Engine.Sprites;
using Chalipa.Player;

/// <summary>One slice of the fortune wheel: its prize and its weight among the slices.</summary>
public sealed class DailyGift
{
    public Reward Reward = new();

    /// <summary>A relative weight, above zero.</summary>
    public float Chance = 0.1f;

    /// <summary>The picture the slice shows for its prize; null keeps the prize type's own.</summary>
    [JsonIgnore] public ShapeStyle? Icon;

    public override string ToString() => $"{Reward} ({Chance})";
}
