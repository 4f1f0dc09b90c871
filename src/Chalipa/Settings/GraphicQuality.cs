namespace Chalipa.Settings;

/// <summary>The graphics quality the player (or the game) chooses; its value is what is stored under "Quality".</summary>
public enum GraphicQuality
{
    High = 0,
    Medium = 1,
    low = 2,
}
