namespace Chalipa.Puzzle;

/// <summary>
/// The application root as the rules reach it: the level chosen for play and the save of the puzzle
/// in play. The root registers itself under this interface, so the rules never name the program.
/// </summary>
public interface IGameRoot
{
    /// <summary>The level the next play uses; setting it derives the level's theme.</summary>
    Level? SelectedLevel { get; set; }

    /// <summary>Copies the puzzle in play into its saved record; does nothing outside play.</summary>
    void SaveCurrentPuzzle();
}
