namespace Chalipa.App;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.UI;

/// <summary>
/// What a second start on a data folder another copy of the game holds does: it tells so and quits,
/// leaving the folder (store, log, window size) as the running copy keeps it.
/// </summary>
public static class AlreadyOpenNotice
{
    public const string AlreadyOpenText = "بازی در پنجرهٔ دیگری باز است.";

    public const string CloseHintText = "برای بستن، کلیدی بزنید یا کلیک کنید.";

    /// <summary>The exit code of a start that found the game already open on its data folder.</summary>
    public const int ExitCode = 3;

    /// <summary>Tells the player (a small window, else the console) and gives <see cref="ExitCode"/>.</summary>
    public static int Tell(string dataDir, bool headless, long frames)
    {
        var line = $"chalipa: the game is already open on {dataDir}; this copy quits and changes nothing";
        Console.Error.WriteLine(line);
        if (headless) return ExitCode;
        try
        {
            ShowWindow(frames);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Log.Warning("no window for the notice: " + e.Message);
        }
        return ExitCode;
    }

    // A quarter of the game's window with the one line on it; a key or a click closes it, as does its close button.
    private static void ShowWindow(long frames)
    {
        using var host = new WindowHost(new WindowHostOptions
        {
            Title = GameIdentity.WindowTitle,
            Width = 360,
            Height = 640,
            MaxFrames = frames,
        });
        var screen = host.Root.AddChild(UIStyle.Blocker("AlreadyOpen"));
        var centre = UIStyle.CanvasWidth / 2;
        var name = screen.AddChild(UIStyle.Text("GameName", GameIdentity.WindowTitle, TypeScale.Display with { FontSize = 150 }, 640, 220, Palette.MenuTheme));
        name.Position = new Vector2(centre, UIStyle.CanvasHeight * 0.28f);
        var text = screen.AddChild(UIStyle.Text("AlreadyOpenText", AlreadyOpenText, TypeScale.Heading with { FontSize = 56, Wrap = true }, 640, 400));
        text.Position = new Vector2(centre, UIStyle.CanvasHeight / 2);
        var hint = screen.AddChild(UIStyle.Text("CloseHint", CloseHintText, TypeScale.Body with { FontSize = 34 }, 640, 120, Palette.InkSoft));
        hint.Position = new Vector2(centre, UIStyle.CanvasHeight * 0.68f);
        host.Input.OnKey += e =>
        {
            if (e.Action == KeyAction.Pressed) host.RequestQuit();
        };
        screen.AddBehaviour<PointerEvents>().Click += _ => host.RequestQuit();
        host.Run();
    }
}
