namespace Chalipa.TestSupport;

using System.Diagnostics;

/// <summary>The X display a window test uses: the session's own, or a private Xvfb started (and stopped) here.</summary>
public sealed class TestDisplay : IAsyncDisposable
{
    private readonly Process? mXvfb;

    private TestDisplay(string name, Process? xvfb)
    {
        Name = name;
        mXvfb = xvfb;
    }

    public string Name { get; }

    public bool IsPrivate => mXvfb is not null;

    public static async Task<TestDisplay> OpenAsync()
    {
        if (WindowEnvironment.Display is { } existing) return new TestDisplay(existing, null);
        return await StartPrivateAsync();
    }

    /// <summary>A private Xvfb of its own, whatever display the session has.</summary>
    public static async Task<TestDisplay> StartPrivateAsync()
    {
        var xvfb = WindowEnvironment.FindTool("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        // tests open displays in parallel: one at a time here, and a number counts as ours only when the
        // server holding it is the one started here (a server that lost the number to another exits, but
        // the display it asked for answers all the same)
        await mStartLock.WaitAsync();
        try { return await StartAsync(xvfb); }
        finally { mStartLock.Release(); }
    }

    private static readonly SemaphoreSlim mStartLock = new(1, 1);

    private static async Task<TestDisplay> StartAsync(string xvfb)
    {
        for (var n = 90; n < 190; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var name = $":{n}";
            // up when it answers; gone when another server took the number first
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                var (code, _) = await Tools.RunAsync("xdpyinfo", ["-display", name], TimeSpan.FromSeconds(5));
                if (code == 0)
                {
                    // answered: ours when our server holds the number, else another server's, so try the next
                    if (!process.HasExited && HeldBy(n, process.Id)) return new TestDisplay(name, process);
                    break;
                }
                await Task.Delay(100);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no Xvfb display could be started");
    }

    /// <summary>
    /// Whether display <paramref name="n"/> belongs to a running server. A lock file left by a server
    /// that was killed names a process that is gone; Xvfb takes such a number over by itself.
    /// </summary>
    internal static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}") && !IsStaleSocket(n);
        try
        {
            var text = File.ReadAllText(lockFile).Trim();
            if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)) return true;
            return Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    // whether the server that holds display n is process pid
    private static bool HeldBy(int n, int pid)
    {
        try { return File.ReadAllText($"/tmp/.X{n}-lock").Trim() == pid.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    // a socket with no lock file is left over only when its server is gone
    private static bool IsStaleSocket(int n) => !File.Exists($"/tmp/.X{n}-lock");

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public async ValueTask DisposeAsync()
    {
        if (mXvfb is null) return;
        try
        {
            if (!mXvfb.HasExited)
            {
                // asked to stop, the server removes its lock file and socket; killed, it would leave them behind
                const int sigterm = 15;
                SendSignal(mXvfb.Id, sigterm);
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                try { await mXvfb.WaitForExitAsync(cts.Token); }
                catch (OperationCanceledException)
                {
                    mXvfb.Kill();
                    await mXvfb.WaitForExitAsync(CancellationToken.None);
                }
            }
        }
        catch (Exception) { /* already gone */ }
        mXvfb.Dispose();
    }
}
