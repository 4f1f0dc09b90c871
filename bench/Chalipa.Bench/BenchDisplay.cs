using System.Diagnostics;

namespace Chalipa.Bench;

/// <summary>The X display window benchmarks draw on: the session's own, or a private Xvfb started for the run.</summary>
public sealed class BenchDisplay : IDisposable
{
    private readonly Process? mXvfb;

    private BenchDisplay(string name, Process? xvfb)
    {
        Name = name;
        mXvfb = xvfb;
    }

    public string Name { get; }

    /// <summary>The display of DISPLAY, else a new Xvfb made the process's DISPLAY; null when none can be had.</summary>
    public static BenchDisplay? Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing) return new BenchDisplay(existing, null);
        var xvfb = StartXvfb(out var display);
        if (xvfb is null) return null;
        // the window library reads the native environment, which Environment.SetEnvironmentVariable does not touch
        if (SetNativeEnvironment("DISPLAY", display, 1) != 0)
        {
            xvfb.Kill();
            xvfb.Dispose();
            return null;
        }
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return new BenchDisplay(display, xvfb);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    private static Process? StartXvfb(out string display)
    {
        for (var n = 70; n < 170; n++)
        {
            if (InUse(n)) continue;
            display = $":{n}";
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process? p;
            try { p = Process.Start(psi); }
            catch (Exception) { break; }
            if (p is null) break;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed.TotalSeconds < 15 && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") && XdpyInfo(display)) return p;
                p.WaitForExit(100); // polling the child, with a limit
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        display = "";
        return null;
    }

    private static bool XdpyInfo(string display)
    {
        try
        {
            var psi = new ProcessStartInfo("xdpyinfo") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-display");
            psi.ArgumentList.Add(display);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (Exception) { return false; }
    }

    // a lock naming a process that is gone is stale: the new server clears it itself
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try { return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}"); }
        catch (IOException) { return true; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SysKill(int pid, int signal);

    public void Dispose()
    {
        if (mXvfb is { HasExited: false })
        {
            // SIGTERM, so the server removes its lock and socket; a kill would leave them behind
            SysKill(mXvfb.Id, 15);
            if (!mXvfb.WaitForExit(10_000)) mXvfb.Kill();
        }
        mXvfb?.Dispose();
    }
}
