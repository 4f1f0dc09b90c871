namespace Chalipa.App;

using System.Globalization;
using Chalipa.Engine.Platform;

/// <summary>
/// The game's flags: the engine's own (data folder, headless, frames, screenshot, log level, help)
/// and the built-in player's. Other parts of the game add theirs with
/// <see cref="ProgramCommandLine.AddOption"/> before <see cref="ProgramCommandLine.Parse"/>.
/// </summary>
public sealed class CommandLine : ProgramCommandLine
{
    public CommandLine(Func<string, string?>? environment = null)
        : base("Chalipa", GameIdentity.DataFolderName, $"where progress, settings and {GameIdentity.LogFileName} are kept", environment)
    {
        AddOption("--autoplay", "N", "play N levels from the one in play with the built-in player, then quit", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"--autoplay needs a whole number of levels of at least 1, not \"{v}\"";
            Autoplay = n;
            return null;
        });
    }

    /// <summary>Levels the built-in player plays, when asked for.</summary>
    public int? Autoplay { get; private set; }
}
