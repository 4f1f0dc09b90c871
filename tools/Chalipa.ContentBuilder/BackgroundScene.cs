namespace Chalipa.ContentBuilder;

/// <summary>A vector scene the game draws behind the board: its kind, palette and decoration.</summary>
public sealed class BackgroundScene
{
    public string Id = "";
    /// <summary>Forest, Sea, Mountain, City, Desert, Garden, Coast, River, Hills, Lake, Snow, Village.</summary>
    public string Kind = "";
    /// <summary>Day, Dusk or Night.</summary>
    public string Time = "Day";
    public string SkyTop = "";
    public string SkyBottom = "";
    public string Far = "";
    public string Near = "";
    public string Accent = "";
    /// <summary>Clouds, Stars, Rain, Snow, Leaves, Petals, Birds, Waves, Sand, Fireflies, Lanterns.</summary>
    public string Decoration = "";
    /// <summary>How many decoration items, 0 to 1.</summary>
    public float Density;
}
