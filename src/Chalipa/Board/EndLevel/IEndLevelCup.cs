namespace Chalipa.Board;

using System.Collections;
using Chalipa.Puzzle;

/// <summary>The trophy the end panel shows for a day of the calendar or an event level instead of the stage bar.</summary>
public interface IEndLevelCup
{
    /// <summary>Fills the cup for <paramref name="level"/> as it stood before this pass.</summary>
    void ShowFor(Level level);

    /// <summary>Counts the cup up by this pass, over several frames.</summary>
    IEnumerator Count();
}
