/*
 * Connects the host's keyboard and text input to the scene and reports its state as lines on an
 * optional writer. Start subscribes to the input and the button, Update reports the layout
 * whenever the window size changes, and OnDestroy removes the input handlers.
 */
namespace Chalipa.Sandbox;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>
/// Keys of the sandbox (Escape quits, F11 full screen, typed text shown) and its status lines:
/// where the button and title are in window pixels, and each click, so tools driving the window
/// from outside can act and check.
/// </summary>
public sealed class SandboxController(SandboxButton button, Label title, Label subtitle, Label typed, TextWriter? status) : Behaviour
{
    /// <summary>
    /// Starts at zero, so the first Update with a real window size sends a ready line.
    /// </summary>
    private Vector2 mReportedWindow;

    public SandboxButton Button => button;
    public Label TitleLabel => title;
    public Label Subtitle => subtitle;
    public Label Typed => typed;

    protected override void Start()
    {
        CurrentHost.Input.OnKey += OnKey;
        CurrentHost.Input.OnText += OnText;
        button.Clicked += n => Say($"clicks {n}");
    }

    protected override void OnDestroy()
    {
        if (Host is { } host)
        {
            host.Input.OnKey -= OnKey;
            host.Input.OnText -= OnText;
        }
    }

    protected override void Update()
    {
        var host = CurrentHost;
        if (host.WindowSize == mReportedWindow) return;
        mReportedWindow = host.WindowSize;
        var vp = host.Viewport;
        // The button is reported by its centre, a point a tool can click directly, and the title
        // by two corners of its bounds.
        var b = vp.CanvasToWindow(button.Node.LocalToWorld(button.Node.Size / 2));
        var t = title.WorldBounds;
        var t0 = vp.CanvasToWindow(t.Min);
        var t1 = vp.CanvasToWindow(t.Max);
        // Invariant formatting in whole pixels keeps the line parseable under any system culture.
        Say(FormattableString.Invariant($"ready window {vp.WindowSize.X:0} {vp.WindowSize.Y:0} button {b.X:0} {b.Y:0} title {t0.X:0} {t0.Y:0} {t1.X:0} {t1.Y:0}"));
    }

    private void OnKey(KeyEvent e)
    {
        if (e.Action != KeyAction.Pressed) return;
        switch (e.Key)
        {
            case Key.Escape:
                Say("quit");
                CurrentHost.RequestQuit();
                break;
            // The guard lets F11 through only for a WindowHost; in a headless run the key does
            // nothing.
            case Key.F11 when CurrentHost is WindowHost window:
                window.ToggleFullscreen();
                break;
            // Without the length guard, the range below would throw on an empty text.
            case Key.Backspace when typed.Text.Length > 0:
                typed.Text = typed.Text[..^1];
                break;
        }
    }

    private void OnText(string text) => typed.Text += text;

    /// <summary>
    /// Each line is flushed so a reader on a pipe gets it at once, and a closed pipe must not stop
    /// the scene.
    /// </summary>
    private void Say(string line)
    {
        if (status is null) return;
        try
        {
            status.WriteLine("sandbox: " + line);
            status.Flush();
        }
        catch (IOException) { /* nobody listening */ }
    }
}
