using System.Diagnostics;

namespace Chalipa.Engine.Tests.Window;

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
        var xvfb = WindowEnvironment.FindTool("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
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
                if (code == 0) return new TestDisplay(name, process);
                await Task.Delay(100);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no Xvfb display could be started");
    }

    /// <summary>
    /// Whether display <paramref name="n"/> belongs to a running server. A lock file left by a server
    /// that is gone does not count: a new server takes the number over, stale socket and all.
    /// </summary>
    public static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            var pid = int.Parse(File.ReadAllText(lockFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            return pid <= 0 || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception) { return true; }
    }

    public async ValueTask DisposeAsync()
    {
        if (mXvfb is null) return;
        try
        {
            if (!mXvfb.HasExited)
            {
                // asked to end, the server removes its lock file and socket; killed outright it leaves them behind
                await Tools.RunAsync("kill", ["-TERM", mXvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(5));
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                try { await mXvfb.WaitForExitAsync(cts.Token); }
                catch (OperationCanceledException) { mXvfb.Kill(); }
            }
        }
        catch (Exception) { /* already gone */ }
        mXvfb.Dispose();
    }
}
