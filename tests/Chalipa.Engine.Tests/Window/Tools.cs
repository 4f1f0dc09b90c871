/*
 * Runs a tool found on the PATH, or by its bare name, and gives its exit code with standard output
 * followed by standard error, or -1 when the limit passes.
 */
using System.Diagnostics;

namespace Chalipa.Engine.Tests.Window;

/// <summary>Runs command-line tools with a time limit.</summary>
public static class Tools
{
    public static async Task<(int ExitCode, string Output)> RunAsync(string tool, IEnumerable<string> args, TimeSpan limit, string? display = null)
    {
        var path = WindowEnvironment.FindTool(tool) ?? tool;
        var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"{tool} did not start");
        // Both pipes are read while the tool runs: a tool that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(limit);
        try { await process.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException)
        {
            // Children go too, so none outlives the time limit.
            process.Kill(entireProcessTree: true);
            return (-1, $"{tool} timed out");
        }
        return (process.ExitCode, await output + await errors);
    }
}
