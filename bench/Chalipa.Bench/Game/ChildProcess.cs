namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// A child process of a benchmark, read from outside: its lines as they come, and its resident
/// memory and processor time from <c>/proc</c>.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process mProcess;
    private readonly List<string> mLines = [];
    private readonly string mCommand;

    private ChildProcess(string[] args, IReadOnlyDictionary<string, string>? environment)
    {
        mCommand = string.Join(' ', args);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        }
        mProcess = Process.Start(psi)!;
        mProcess.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (mLines) mLines.Add(e.Data);
        };
        mProcess.ErrorDataReceived += (_, _) => { };
        mProcess.BeginOutputReadLine();
        mProcess.BeginErrorReadLine();
    }

    public int Id => mProcess.Id;

    public bool HasExited => mProcess.HasExited;

    public static ChildProcess Start(string[] args, IReadOnlyDictionary<string, string>? environment = null) => new(args, environment);

    public List<string> Lines
    {
        get { lock (mLines) return [.. mLines]; }
    }

    /// <summary>The first line starting with <paramref name="prefix"/>, polled for up to <paramref name="limit"/>.</summary>
    public async Task<string> WaitForLineAsync(string prefix, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            lock (mLines)
            {
                foreach (var line in mLines)
                {
                    if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
                }
            }
            if (mProcess.HasExited) break;
            await Task.Delay(5);
        }
        throw new InvalidOperationException($"no \"{prefix}\" from {mCommand}:\n{string.Join('\n', Lines)}");
    }

    /// <summary>The child's processor time so far, user and system, in clock ticks.</summary>
    public long CpuTicks()
    {
        var stat = File.ReadAllText($"/proc/{Id}/stat");
        // the name in brackets may hold spaces: fields are counted from after it
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>The peak and current resident memory in kB, or null once the child is gone.</summary>
    public (long PeakKb, long RssKb)? Resident()
    {
        string[] lines;
        try { lines = File.ReadAllLines($"/proc/{Id}/status"); }
        catch (IOException) { return null; }
        long? Field(string name) => lines.FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal)) is { } l
            ? long.Parse(l[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture)
            : null;
        // a process that has ended but not been reaped has no memory lines
        return Field("VmHWM:") is { } peak && Field("VmRSS:") is { } rss ? (peak, rss) : null;
    }

    /// <summary>Clock ticks a second of the processor times in <c>/proc</c>.</summary>
    public static int TicksPerSecond()
    {
        try
        {
            var psi = new ProcessStartInfo("getconf", "CLK_TCK") { UseShellExecute = false, RedirectStandardOutput = true };
            using var p = Process.Start(psi)!;
            var text = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 100;
        }
        catch (System.ComponentModel.Win32Exception) { return 100; }
    }

    /// <summary>Polls until the child ends by itself, for up to <paramref name="limit"/>; false if it had to be stopped.</summary>
    public async Task<bool> WaitForExitAsync(TimeSpan limit, Action? everyPoll = null, int pollMs = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!mProcess.HasExited && watch.Elapsed < limit)
        {
            everyPoll?.Invoke();
            await Task.Delay(pollMs);
        }
        if (mProcess.HasExited) return true;
        Stop();
        return false;
    }

    public void Stop()
    {
        if (!mProcess.HasExited) mProcess.Kill(entireProcessTree: true);
        mProcess.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        mProcess.Dispose();
    }
}
