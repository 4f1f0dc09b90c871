namespace Chalipa.Live;

using System.Text.Json.Serialization;

/// <summary>One step of an achievement: the count to reach and the coins its claim pays.</summary>
public sealed class AchivmentPhase
{
    public int Goal;
    public int Reward;

    [JsonIgnore] private bool mCalimed;

    [JsonIgnore] public bool Claimed => mCalimed;

    public void ChangeClaim(bool claimed) => mCalimed = claimed;
}
