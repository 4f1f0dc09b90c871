namespace Chalipa.Tests.App;

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>A game process of its own (the exit child or the program itself), its output lines, and signals sent to it.</summary>
internal sealed class ChildGame : IDisposable
{
    public const int SigHup = 1;
    public const int SigInt = 2;
    public const int SigKill = 9;
    public const int SigTerm = 15;

    private readonly Process mProcess;
    private readonly ConcurrentQueue<string> mLines = new();

    private ChildGame(Process process)
    {
        mProcess = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) mLines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) mLines.Enqueue("stderr: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Runs an assembly built beside the tests with the dotnet host, without a display.</summary>
    public static ChildGame Start(string assembly, params string[] args) => Start(assembly, args, null);

    /// <summary>Runs an assembly built beside the tests with the dotnet host, on <paramref name="display"/> when given.</summary>
    public static ChildGame Start(string assembly, string[] args, string? display)
    {
        var path = Path.Combine(AppContext.BaseDirectory, assembly);
        Assert.True(File.Exists(path), $"{assembly} is built beside the tests");
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(path);
        foreach (var a in args) start.ArgumentList.Add(a);
        // a headless child must not reach a display left in the environment
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return new ChildGame(Process.Start(start) ?? throw new InvalidOperationException(assembly + " did not start"));
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public IReadOnlyCollection<string> Lines => mLines.ToArray();

    public string Transcript => string.Join("\n", mLines);

    public bool HasExited => mProcess.HasExited;

    public int Id => mProcess.Id;

    public int ExitCode => mProcess.ExitCode;

    /// <summary>The first line that starts with <paramref name="prefix"/>, waiting up to <paramref name="seconds"/>; fails the test otherwise.</summary>
    public async Task<string> WaitForLine(string prefix, double seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var hit = mLines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (hit is not null) return hit;
            if (mProcess.HasExited && mLines.All(l => !l.StartsWith(prefix, StringComparison.Ordinal)))
            {
                // the output may still be draining
                await Task.Delay(100);
                hit = mLines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
                if (hit is not null) return hit;
                Assert.Fail($"the child ended with code {mProcess.ExitCode} before \"{prefix}\":\n{Transcript}");
            }
            await Task.Delay(20);
        }
        Assert.Fail($"no line \"{prefix}\" within {seconds} s:\n{Transcript}");
        return "";
    }

    public void Signal(int signal) => Assert.Equal(0, SysKill(mProcess.Id, signal));

    public async Task<int> WaitForExit(double seconds = 30)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        await mProcess.WaitForExitAsync(cts.Token);
        return mProcess.ExitCode;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SysKill(int pid, int signal);

    public void Dispose()
    {
        if (!mProcess.HasExited) mProcess.Kill(entireProcessTree: true);
        mProcess.Dispose();
    }
}
