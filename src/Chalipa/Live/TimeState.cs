namespace Chalipa.Live;

/// <summary>Where an event stands against the calendar.</summary>
public enum TimeState
{
    Nothing = 0,
    StartSoon = 1,
    InProgress = 2,
    EndSoon = 3,
}
