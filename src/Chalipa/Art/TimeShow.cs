namespace Chalipa.Art;

/// <summary>When a menu background item shows.</summary>
public enum TimeShow
{
    DayAndNight = 0,
    OnlyNight = 1,
    OnlyDay = 2,
}
