namespace Chalipa.Art;

using System.Text.Json.Serialization;

/// <summary>
/// The look of a vector scene as the content file gives it: its kind of landscape, its hour, its
/// palette and its moving decoration. The content builder writes backgrounds.json's scenes with it too.
/// </summary>
public sealed class SceneLook
{
    public static readonly string[] Kinds = ["Village", "Sea", "Mountain", "City", "Desert", "Garden", "Hills", "Coast", "River", "Lake", "Snow", "Forest"];
    public static readonly string[] Times = ["Day", "Dusk", "Night"];
    public static readonly string[] Decorations = ["Clouds", "Stars", "Rain", "Snow", "Leaves", "Petals", "Birds", "Waves", "Sand", "Fireflies", "Lanterns"];

    public string Id = "";
    public string Kind = "Hills";
    public string Time = "Day";
    public string SkyTop = "";
    public string SkyBottom = "";
    public string Far = "";
    public string Near = "";
    public string Accent = "";
    public string Decoration = "";
    public float Density;

    [JsonIgnore]
    public bool IsNight => Time == "Night";

    [JsonIgnore]
    public bool IsDusk => Time == "Dusk";

    /// <summary>A copy with every field in range: unknown names fall back, density is cut to 0..1.</summary>
    public SceneLook Sanitised()
    {
        var kind = Kinds.FirstOrDefault(k => string.Equals(k, Kind, StringComparison.OrdinalIgnoreCase)) ?? "Hills";
        var time = Times.FirstOrDefault(t => string.Equals(t, Time, StringComparison.OrdinalIgnoreCase)) ?? "Day";
        var decoration = Decorations.FirstOrDefault(d => string.Equals(d, Decoration, StringComparison.OrdinalIgnoreCase)) ?? "";
        return new SceneLook
        {
            Id = Id ?? "",
            Kind = kind,
            Time = time,
            SkyTop = SkyTop ?? "",
            SkyBottom = SkyBottom ?? "",
            Far = Far ?? "",
            Near = Near ?? "",
            Accent = Accent ?? "",
            Decoration = decoration,
            Density = float.IsFinite(Density) ? Math.Clamp(Density, 0f, 1f) : 0.5f,
        };
    }
}
