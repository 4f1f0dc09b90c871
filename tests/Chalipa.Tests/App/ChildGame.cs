namespace Chalipa.Tests.App;

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Chalipa.TestSupport;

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

    /// <summary>Runs an assembly built beside the tests with the dotnet host, on <paramref name="display"/> when given, with <paramref name="environment"/> added.</summary>
    public static ChildGame Start(string assembly, string[] args, string? display, IReadOnlyDictionary<string, string>? environment = null)
    {
        var path = Path.Combine(AppContext.BaseDirectory, assembly);
        Assert.True(File.Exists(path), $"{assembly} is built beside the tests");
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(path);
        foreach (var a in args) start.ArgumentList.Add(a);
        // a headless child must not reach a display left in the environment
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return new ChildGame(Process.Start(start) ?? throw new InvalidOperationException(assembly + " did not start"));
    }

    /// <summary>
    /// The game program in a session and process group of its own, as a terminal starts it: by the
    /// dotnet host, or through <c>dotnet run</c> as the README's play command (on the build the tests
    /// made, in their configuration), which then stands between the group's signal and the game.
    /// </summary>
    public static ChildGame StartInOwnGroup(bool throughDotnetRun, params string[] args)
    {
        var setsid = new[] { "/usr/bin/setsid", "/bin/setsid" }.FirstOrDefault(File.Exists);
        Assert.True(setsid is not null, "setsid (util-linux) starts the game in its own session");
        var start = new ProcessStartInfo(setsid) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(DotnetHost());
        if (throughDotnetRun)
        {
            var project = Path.Combine(Tools.RepositoryRoot(), "src", "Chalipa");
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            foreach (var a in new[] { "run", "--project", project, "--no-build", "-c", configuration, "--" }) start.ArgumentList.Add(a);
        }
        else start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Chalipa.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        var child = new ChildGame(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"));
        // setsid runs in place (a child of this process leads no group), so the group's id is the child's, once it has run
        var watch = Stopwatch.StartNew();
        while (SysGetPgid(child.Id) != child.Id)
        {
            if (watch.Elapsed.TotalSeconds > 10) Assert.Fail($"the child {child.Id} did not lead a group of its own:\n{child.Transcript}");
            Thread.Yield();
        }
        return child;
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

    /// <summary>Sends <paramref name="signal"/> to the child's whole process group, as a terminal or <c>timeout</c> does.</summary>
    public void SignalGroup(int signal) => Assert.Equal(0, SysKill(-mProcess.Id, signal));

    /// <summary>Waits until no process of the child's group is left (a launcher may end before the game it started).</summary>
    public async Task WaitForGroupExit(double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (SysKill(-mProcess.Id, 0) == 0)
        {
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"the group of {mProcess.Id} still runs after {seconds} s:\n{Transcript}");
            await Task.Delay(20);
        }
        await mProcess.WaitForExitAsync();
    }

    public async Task<int> WaitForExit(double seconds = 30)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        await mProcess.WaitForExitAsync(cts.Token);
        return mProcess.ExitCode;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SysKill(int pid, int signal);

    [DllImport("libc", EntryPoint = "getpgid", SetLastError = true)]
    private static extern int SysGetPgid(int pid);

    public void Dispose()
    {
        if (!mProcess.HasExited) mProcess.Kill(entireProcessTree: true);
        mProcess.Dispose();
    }
}
