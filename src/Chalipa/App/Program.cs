namespace Chalipa.App;

using System.Globalization;
using Chalipa.Autoplay;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // the text and drawing libraries take the longest to be ready for the first frame: their warm-up starts first
        GameIdentity.ApplyFonts();
        GameLauncher.WarmText();
        GameIdentity.Apply();
        var commandLine = new CommandLine();
        if (commandLine.Begin(args, "chalipa") is { } exit) return exit;
        if (commandLine.Conflict() is { } conflict)
        {
            Console.Error.WriteLine("chalipa: " + conflict);
            Console.Error.WriteLine("Run with --help to see the flags.");
            return 2;
        }

        // one game per data folder, held until the process ends; a second copy touches nothing there, not even the log
        using var folderLock = DataFolderLock.Acquire(commandLine.DataDir, GameIdentity.LockFileName);
        if (folderLock.State == DataFolderLockState.HeldElsewhere)
            return AlreadyOpenNotice.Tell(commandLine.DataDir, commandLine.Headless, commandLine.Frames ?? 0);

        FileLogSink? fileLog = null;
        try { fileLog = OpenLog(commandLine); }
        catch (Exception e) { Console.Error.WriteLine($"chalipa: no log file ({e.Message})"); }

        try
        {
            Log.Info($"starting in {commandLine.DataDir}");
            if (folderLock.State == DataFolderLockState.Unavailable)
                Log.Warning($"the data folder cannot be locked ({folderLock.Error}); another copy of the game could write it too");
            if (commandLine.AutoplayDays is { } days) return RunDays(commandLine, days);
            // headless, nothing else competes with the reads; a window opens first and reads after its first frame
            return commandLine.Headless ? await RunHeadless(commandLine, GameLauncher.ReadAhead(commandLine.DataDir)) : RunWindow(commandLine);
        }
        catch (Exception e)
        {
            Log.Error("the game stopped on an error", e);
            return 1;
        }
        finally
        {
            fileLog?.Dispose();
        }
    }

    /// <summary>
    /// The log of the data folder, open from the start: a log past its size is set aside once, as
    /// the run starts; lines are stamped in UTC, and those below info reach it when the console asks for them.
    /// Its first lines are written by a worker thread while the window opens.
    /// </summary>
    private static FileLogSink OpenLog(CommandLine commandLine) =>
        new FileLogSink(commandLine.DataDir, GameIdentity.LogFileName, GameIdentity.LogMaxBytes,
            commandLine.FileLogLevel, () => DateTime.UtcNow, FileLogRotation.AtStart)
            .OpenWritingFirstLinesAside()
            .Attach();

    private static async Task<int> RunHeadless(CommandLine commandLine, Task<SqliteKeyValueStore>? store)
    {
        using var host = new HeadlessHost();
        if (commandLine.Clock is { } clock) host.Clock.SetLocalNow(clock);
        if (commandLine.Debug) Ads.AdsBuilder.UseDevelopmentNetwork(host);
        var session = GameLauncher.Start(host, commandLine.DataDir, new GameLaunchOptions { HandleSignals = true, StoreOpening = store, ContentServer = commandLine.ContentServer, Debug = commandLine.Debug });
        var bot = StartPlayers(host, commandLine);
        var limit = commandLine.Frames ?? long.MaxValue;
        // the built-in player waits on game time only, and a run of so many frames has no player to wait for:
        // their frames run as fast as they can; any other run, or one asked to, keeps to the frame rate
        if ((bot is not null || commandLine.Frames is not null) && !commandLine.Paced)
        {
            for (long i = 0; i < limit && !host.QuitRequested; i++) host.Step();
        }
        else
        {
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(host.FrameSeconds));
            for (long i = 0; i < limit && !host.QuitRequested && await timer.WaitForNextTickAsync(); i++) host.Step();
        }
        bot?.Stop(host.QuitRequested ? "the game was asked to quit" : "the frame limit was reached");
        session.Dispose();
        Log.Info($"headless run ended after {host.Clock.FrameCount} frames");
        WriteSummary(bot);
        return session.ExitCode(bot?.Tally.FailureCount ?? 0);
    }

    /// <summary>
    /// The built-in player lives <paramref name="days"/> days on the data folder, a fresh start of the
    /// game each day (see <see cref="AutoplayDays"/>); the folder stays locked for the whole run.
    /// </summary>
    private static int RunDays(CommandLine commandLine, int days)
    {
        var run = new AutoplayDays
        {
            Start = commandLine.Clock ?? DateTime.Now,
            Days = days,
            Output = Console.Out,
            LaunchOptions = new GameLaunchOptions { HandleSignals = true, ContentServer = commandLine.ContentServer },
            PrepareHost = host =>
            {
                if (commandLine.Debug) Ads.AdsBuilder.UseDevelopmentNetwork(host);
            },
        };
        if (commandLine.Frames is { } frames) run.FrameLimitADay = frames;
        run.Run(commandLine.DataDir);
        WriteLine(run.Tally.DaysLine);
        WriteLine(run.Tally.Summary);
        return run.LastSession?.ExitCode(run.Tally.FailureCount) ?? (run.Tally.FailureCount > 0 ? 1 : 0);
    }

    private static void WriteLine(string line)
    {
        try
        {
            Console.Error.Flush();
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }
        catch (IOException) { /* nobody reads the console */ }
    }

    /// <summary>The built-in player's closing line, as the very last line of the run (after the logs of closing).</summary>
    private static void WriteSummary(AutoplayBot? bot)
    {
        if (bot is null) return;
        try
        {
            Console.Error.Flush();
            Console.Out.WriteLine(bot.Tally.Summary);
            Console.Out.Flush();
        }
        catch (IOException) { /* nobody reads the console */ }
    }

    /// <summary>The ready lines for tools that drive the game from outside, and the built-in player when asked for.</summary>
    private static AutoplayBot? StartPlayers(Host host, CommandLine commandLine)
    {
        if (commandLine.LogLevel <= LogLevel.Info) host.Root.AddChild(new Engine.Scene.Node("ReadyLines")).AddBehaviour<ReadyLines>();
        if (!commandLine.AnyAutoplay) return null;
        var bot = AutoplayBot.Attach(host, commandLine.Autoplay ?? 0, Console.Out, _ =>
        {
            // the exit window's way out: everything saved and flushed, then the frame loop ends
            if (GameManager.HasInstance) GameManager.Instance.Quit();
            else host.RequestQuit();
        });
        bot.WriteSummary = false;
        bot.DailyLevels = commandLine.AutoplayDaily ?? 0;
        bot.EventLevels = commandLine.AutoplayEvent ?? 0;
        return bot;
    }

    private static int RunWindow(CommandLine commandLine)
    {
        var sizeFile = Path.Combine(commandLine.DataDir, "window-size");
        var (width, height) = WindowSizeFile.Read(sizeFile);
        WindowHost host;
        try
        {
            host = new WindowHost(new WindowHostOptions
            {
                Title = GameIdentity.WindowTitle,
                Width = width,
                Height = height,
                MaxFrames = commandLine.Frames ?? 0,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"chalipa: {e.Message}; try --headless");
            return 1;
        }
        var failures = 0;
        AutoplayBot? bot = null;
        GameSession? ended = null;
        using (host)
        {
            host.Services.Audio.Init();
            if (commandLine.Clock is { } clock) host.Clock.SetLocalNow(clock);
            if (commandLine.Debug) Ads.AdsBuilder.UseDevelopmentNetwork(host);
            // the loading screen is drawn first; the store and the content files are read after it, and the managers join as soon as they are
            var session = GameLauncher.Start(host, commandLine.DataDir, new GameLaunchOptions { HandleSignals = true, FirstFrameEarly = true, ReadAfterFirstFrame = true, ContentServer = commandLine.ContentServer, Debug = commandLine.Debug });
            host.Root.AddBehaviour<WindowShortcuts>();
            // progress is written whenever the player turns away from the window
            host.FocusChanged += focused =>
            {
                if (focused) return;
                session.Save();
                Log.Info("progress saved: the window lost the focus");
            };
            bot = StartPlayers(host, commandLine);
            if (commandLine.ScreenshotPath is { } shot) host.RequestScreenshotAtEnd(shot);
            host.Run();
            bot?.Stop(host.QuitRequested ? "the game was asked to quit" : "the window was closed");
            failures = bot?.Tally.FailureCount ?? 0;
            // closing the window is a way out too: everything is saved before the store closes
            session.Dispose();
            ended = session;
            WindowSizeFile.Write(sizeFile, host);
        }
        WriteSummary(bot);
        return ended.ExitCode(failures);
    }
}
