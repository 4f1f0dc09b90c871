namespace Chalipa.Engine.Platform;

using System.Diagnostics;
using Chalipa.Engine.Diagnostics;

/// <summary>Opens links with the desktop's <c>xdg-open</c>, the link as its single argument, no shell in between.</summary>
public sealed class XdgOpenLauncher : ILinkLauncher
{
    public string Program { get; init; } = "xdg-open";

    public bool Launch(string link)
    {
        try
        {
            var start = new ProcessStartInfo(Program)
            {
                UseShellExecute = false,
                RedirectStandardInput = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add(link);
            var process = Process.Start(start);
            if (process == null) return false;
            // Reap it in the background; the frame loop never waits for the browser.
            _ = process.WaitForExitAsync().ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"could not start {Program} for a link: {e.Message}");
            return false;
        }
    }
}
