namespace Chalipa.Puzzle;

/// <summary>A level of one of the year's events: which event it belongs to, for the reports that name it.</summary>
public interface IEventLevel
{
    /// <summary>The stored id of the level's event; never empty.</summary>
    string EventId { get; }

    /// <summary>The English name of the event in force for the level, or null when no event is in force.</summary>
    string? EventEnglishName { get; }

    /// <summary>True when passing this level leaves no level of its event unpassed.</summary>
    bool EventCompleteWith => false;
}
