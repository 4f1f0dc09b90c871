namespace Chalipa.Bench;

using Chalipa.TestSupport;

/// <summary>
/// The X display window benchmarks draw on: the window tests' display (the session's own, or a private
/// Xvfb started for the run and stopped after it), made this process's DISPLAY since the windows open here.
/// </summary>
public sealed class BenchDisplay : IAsyncDisposable
{
    private readonly TestDisplay mDisplay;

    private BenchDisplay(TestDisplay display) => mDisplay = display;

    public string Name => mDisplay.Name;

    /// <summary>The display of DISPLAY, else a new Xvfb; null when none can be had.</summary>
    public static async Task<BenchDisplay?> OpenAsync()
    {
        TestDisplay display;
        try { display = await TestDisplay.OpenAsync(); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { return null; }
        if (display.IsPrivate)
        {
            // the window library reads the native environment, which Environment.SetEnvironmentVariable does not touch
            if (SetNativeEnvironment("DISPLAY", display.Name, 1) != 0)
            {
                await display.DisposeAsync();
                return null;
            }
            Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        }
        return new BenchDisplay(display);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    public ValueTask DisposeAsync() => mDisplay.DisposeAsync();
}
