/*
 * Runs the sandbox scene in one of two hosts chosen by the command line. Main parses the flags,
 * attaches the log file, then hands over to the headless or the window path, and both build the
 * same scene and end when a quit is requested or the frame count is used up. The exit code is 0
 * after a normal end and 1 after an error.
 */
namespace Chalipa.Sandbox;

using System.Globalization;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>Opens the engine's sandbox scene in a window, or headless, with the status lines of <see cref="SandboxController"/> on standard output.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var commandLine = new SandboxCommandLine();
        // A non-null result means the run is already decided, so its code is returned before any
        // log file is opened.
        if (commandLine.Begin(args, "chalipa-sandbox") is { } exit) return exit;

        // Attached outside the try, so the sink is still there when the catch logs the error.
        using var fileLog = new FileLogSink(commandLine.DataDir, SandboxCommandLine.LogFileName, minLevel: commandLine.FileLogLevel).Attach();
        try
        {
            Log.Info($"starting in {commandLine.DataDir}");
            return commandLine.Headless ? await RunHeadless(commandLine) : RunWindow(commandLine);
        }
        catch (Exception e)
        {
            Log.Error("the sandbox stopped on an error", e);
            return 1;
        }
    }

    private static async Task<int> RunHeadless(SandboxCommandLine commandLine)
    {
        using var host = new HeadlessHost();
        SandboxScene.Build(host, Console.Out);
        // Cancelling the key press keeps the process alive; the loop then sees the quit request
        // and the closing log line is still written.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; host.RequestQuit(); };
        if (commandLine.Frames is { } frames)
        {
            // With a frame count the steps run back to back, without waiting for real time.
            for (long i = 0; i < frames && !host.QuitRequested; i++) host.Step();
        }
        else
        {
            // paced at the frame rate until asked to stop
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(host.FrameSeconds));
            while (!host.QuitRequested && await timer.WaitForNextTickAsync()) host.Step();
        }
        Log.Info($"headless run ended after {host.Clock.FrameCount} frames");
        return 0;
    }

    private static int RunWindow(SandboxCommandLine commandLine)
    {
        var sizeFile = Path.Combine(commandLine.DataDir, "window-size");
        var (width, height) = WindowSizeFile.Read(sizeFile);
        WindowHost host;
        try
        {
            host = new WindowHost(new WindowHostOptions
            {
                Title = "چلیپا",
                Width = width,
                Height = height,
                MaxFrames = commandLine.Frames ?? 0,
            });
        }
        catch (InvalidOperationException e)
        {
            // Only a failure to create the window gets this hint; an exception from the scene or
            // the run goes to Main's catch.
            Console.Error.WriteLine($"chalipa-sandbox: {e.Message}; try --headless");
            return 1;
        }
        using (host)
        {
            SandboxScene.Build(host, Console.Out);
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; host.RequestQuit(); };
            if (commandLine.ScreenshotPath is { } shot) host.RequestScreenshotAtEnd(shot);
            host.Run();
            // Written only once Run has returned, so a run that throws leaves the previous size
            // file as it was.
            WindowSizeFile.Write(sizeFile, host);
        }
        return 0;
    }
}
