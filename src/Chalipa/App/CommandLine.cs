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
        AddOption("--autoplay-daily", "N", "play N days of the calendar with the built-in player (today first, then earlier open days), then quit", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"--autoplay-daily needs a whole number of levels of at least 1, not \"{v}\"";
            AutoplayDaily = n;
            return null;
        });
        AddOption("--autoplay-event", "N", "play N levels of the event in progress with the built-in player, claim its prize once complete, then quit", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"--autoplay-event needs a whole number of levels of at least 1, not \"{v}\"";
            AutoplayEvent = n;
            return null;
        });
        AddOption("--autoplay-days", "D", "the built-in player lives D days from the --clock date (else today): each day it starts the game, collects, plays and quits by the exit window (headless only)", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"--autoplay-days needs a whole number of days of at least 1, not \"{v}\"";
            AutoplayDays = n;
            return null;
        });
        AddOption("--paced", null, "run a headless game at the frame rate, as a window does, also with the built-in player (which otherwise runs its frames as fast as it can)", _ => { Paced = true; return null; });
        AddOption("--clock", "YYYY-MM-DDTHH:MM", "start the game's clock at this local time (to try the daily features on any date)", v =>
        {
            if (!DateTime.TryParseExact(v, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                return $"--clock needs a local time as YYYY-MM-DDTHH:MM, not \"{v}\"";
            Clock = at;
            return null;
        });
#if !PLAYER_RELEASE
        // a player's release has no development run at all: there --debug is an unknown flag
        AddOption("--debug", null, "a development run: adverts come at once from the development network and always pay", _ => { Debug = true; return null; });
#endif
        AddOption("--content-server", "URL", "read the version document from this web server (http or https); without it the data folder's content-server file, else none", v =>
        {
            if (!Engine.Net.Http.IsFetchable(v, out _)) return $"--content-server needs an http or https address, not \"{v}\"";
            ContentServer = v;
            return null;
        });
    }

    /// <summary>Whether this is a development run (never in a player's release, built with PlayerRelease=true).</summary>
    public bool Debug { get; private set; }

    public const string ClockFormat = "yyyy-MM-dd'T'HH:mm";

    /// <summary>The content server's address, when given.</summary>
    public string? ContentServer { get; private set; }

    /// <summary>The local time the game's clock starts at, when asked for; the clock runs on from there.</summary>
    public DateTime? Clock { get; private set; }

    /// <summary>Whether a headless run keeps to the frame rate whatever plays it.</summary>
    public bool Paced { get; private set; }

    /// <summary>Levels the built-in player plays, when asked for.</summary>
    public int? Autoplay { get; private set; }

    /// <summary>Days of the calendar the built-in player plays, when asked for.</summary>
    public int? AutoplayDaily { get; private set; }

    /// <summary>Levels of the running event the built-in player plays, when asked for.</summary>
    public int? AutoplayEvent { get; private set; }

    /// <summary>Days the built-in player lives, when asked for.</summary>
    public int? AutoplayDays { get; private set; }

    /// <summary>Why the flags given cannot run together, or null when they can.</summary>
    public string? Conflict() => Paced && !Headless ? "--paced keeps a headless run to the frame rate, as a window always is; add --headless"
        : AutoplayDays is null ? null
        : Paced ? "--autoplay-days runs its days as fast as it can; it does not go with --paced"
        : Autoplay is not null || AutoplayDaily is not null || AutoplayEvent is not null ? "--autoplay-days plays its own levels each day; it does not go with --autoplay, --autoplay-daily or --autoplay-event"
        : !Headless ? "--autoplay-days starts the game afresh each day and runs headless only; add --headless"
        : null;

    /// <summary>Whether the built-in player runs at all.</summary>
    public bool AnyAutoplay => Autoplay is not null || AutoplayDaily is not null || AutoplayEvent is not null;
}
