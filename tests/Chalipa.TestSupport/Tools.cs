namespace Chalipa.TestSupport;

using System.Diagnostics;

/// <summary>Runs command-line tools with a time limit, and finds the repository's programs built beside the running tests.</summary>
public static class Tools
{
    public static async Task<(int ExitCode, string Output)> RunAsync(string tool, IEnumerable<string> args, TimeSpan limit, string? display = null)
    {
        var path = WindowEnvironment.FindTool(tool) ?? tool;
        var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(limit);
        try { await process.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{tool} timed out");
        }
        return (process.ExitCode, await output + await errors);
    }

    /// <summary>The id of the first window named <paramref name="title"/>, polled until <paramref name="limit"/>; null when none shows.</summary>
    public static async Task<string?> FindWindowAsync(string title, string display, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            var (code, output) = await RunAsync("xdotool", ["search", "--name", title], TimeSpan.FromSeconds(5), display);
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(s => s.All(char.IsDigit));
            if (code == 0 && id is not null) return id;
            await Task.Delay(100);
        }
        return null;
    }

    /// <summary>
    /// The assembly <paramref name="assembly"/> of the project in <paramref name="projectFolder"/> (relative
    /// to the repository's root), built in the same configuration as the running tests.
    /// </summary>
    public static string BuiltProgram(string projectFolder, string assembly)
    {
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var path = Path.Combine(RepositoryRoot(), projectFolder, "bin", config, "net10.0", assembly);
        return File.Exists(path) ? path : throw new FileNotFoundException($"{assembly} is not built", path);
    }

    /// <summary>The repository's root: the first folder above the running tests that holds the solution.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Chalipa.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found from " + AppContext.BaseDirectory);
    }
}
