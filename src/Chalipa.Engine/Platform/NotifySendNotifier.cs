namespace Chalipa.Engine.Platform;

using System.Diagnostics;
using Chalipa.Engine.Diagnostics;

/// <summary>
/// Desktop notifications through <c>notify-send</c>, which speaks the freedesktop notification
/// protocol over the session's D-Bus. The texts go as separate arguments after "--", no shell in
/// between, so nothing in them is read as an option or a command.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    private readonly Func<string, string?> mEnvironment;
    private bool mRefused;

    public NotifySendNotifier(Func<string, string?>? environment = null) => mEnvironment = environment ?? Environment.GetEnvironmentVariable;

    public string Program { get; init; } = "notify-send";

    /// <summary>How long the tool may take before the notification counts as refused.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    public bool Available => !mRefused && !string.IsNullOrEmpty(mEnvironment("DBUS_SESSION_BUS_ADDRESS")) && FindProgram() is not null;

    public bool Show(string appName, string title, string text, Action? failed = null)
    {
        if (!Available || FindProgram() is not { } path) return false;
        try
        {
            var start = new ProcessStartInfo(path)
            {
                UseShellExecute = false,
                CreateNoWindow = true,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.ArgumentList.Add("--app-name=" + appName);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(text);
            var process = Process.Start(start);
            if (process is null) return false;
            _ = WatchAsync(process, failed);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"could not start {Program}: {e.Message}");
            mRefused = true;
            return false;
        }
    }

    // the frame loop never waits for the service; a refusal turns the service off for the run
    private async Task WatchAsync(Process process, Action? failed)
    {
        using (process)
        {
            var ok = false;
            try
            {
                using var timeout = new CancellationTokenSource(Timeout);
                var error = process.StandardError.ReadToEndAsync(timeout.Token);
                _ = process.StandardOutput.ReadToEndAsync(timeout.Token);
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                ok = process.ExitCode == 0;
                if (!ok) Log.Warning($"{Program} refused a notification: {(await error.ConfigureAwait(false)).Trim()}");
            }
            catch (Exception e)
            {
                Log.Warning($"{Program} did not answer: {e.Message}");
                try { process.Kill(); }
                catch (InvalidOperationException) { }
            }
            if (ok) return;
            mRefused = true;
            try { failed?.Invoke(); }
            catch (Exception e) { Log.Warning("a refused notification could not be shown another way: " + e.Message); }
        }
    }

    private string? FindProgram()
    {
        if (Program.Contains('/')) return File.Exists(Program) ? Program : null;
        foreach (var dir in (mEnvironment("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, Program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
