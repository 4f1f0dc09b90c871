namespace Chalipa.Bench.Debug;

using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Bench.Game;
using Chalipa.Core;
using Chalipa.Debug;
using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Screenshots of the debug panel of a development run in a real window, for looking at: closed and
/// open on the menu (a number typed into the unlock field), open on a board, and the dictionary
/// tools listing the words of the board's letters. A player at level 40. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- debug-shots OUTDIR</c>.
/// </summary>
public static class DebugShots
{
    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "debug-shots");
        var dataDir = BenchGame.DataDirAt(40);
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Title = "debug shots", Width = 540, Height = 960 });
            var session = GameLauncher.Start(host, dataDir, new GameLaunchOptions { Debug = true });
            var w = new ShotWindow(host, outDir);
            w.Frames(5);
            if (!w.Until(() => session.UI.LoadingFinished, 3000)) return Fail("the game did not load");
            var gui = GUIManager.Instance;
            if (!w.Until(() => !gui.IsSwitching, 1200)) return Fail("the first panel did not open");
            w.Frames(30);
            // the offer a launch may open is closed, as a player would
            CloseWindows(host.Root);
            var panel = DebugPanel.Current;
            if (panel is null) return Fail("no debug panel in a development run");

            gui.OpenPanel(Panels.Menu, false);
            if (!w.Until(() => gui.CurrentPanel == Panels.Menu && !gui.IsSwitching, 600)) return Fail("the menu did not open");
            w.Frames(60);
            w.Shot("debug-menu-closed");
            panel.DebugButton_OnClick();
            panel.UnlockFeild!.Focus();
            panel.UnlockFeild.Text = "120";
            panel.On_Unlock_ValueChanged("120");
            w.Frames(30);
            w.Shot("debug-menu-open");

            panel.DebugButton_OnClick();
            // the menu's play button, as a player presses it
            gui.GetPanel<Chalipa.Menu.UIMenuPanel>()!.StartLevel_OnClick();
            // the interstitial the panel's toggle prepared shows as the level starts: closed at once
            w.Until(() => Chalipa.Ads.TestAdWindow.IsOpenIn(host), 120);
            if (Chalipa.Ads.TestAdWindow.IsOpenIn(host)) Chalipa.Ads.TestAdWindow.Current!.Close_OnClick();
            w.Frames(30);
            CloseWindows(host.Root);
            if (!w.Until(() => AutoplayBoard.IsBoardReady(host) && !gui.IsSwitching, 1800))
            {
                w.Shot("debug-board-failed");
                return Fail($"level 40 did not open (panel {gui.CurrentPanel})");
            }
            w.Frames(40);
            if (!panel.IsListOpen) panel.DebugButton_OnClick();
            w.Frames(10);
            w.Shot("debug-board-open");
            panel.DebugButton_OnClick();
            w.Frames(10);
            w.Shot("debug-board-closed");

            var window = panel.DictionaryWindow!;
            window.Open();
            var letters = string.Concat(GamePlayManager.Instance.CurrentLevel!.Letters.Select(l => l.ToText()));
            window.WordField!.Text = letters;
            window.Letters_OnClick();
            w.Frames(40);
            w.Shot("debug-dictionary-letters");
            session.Dispose();
            return 0;
        }
        finally
        {
            BenchGame.Delete(dataDir);
        }
    }

    private static void CloseWindows(Chalipa.Engine.Scene.Node node)
    {
        foreach (var b in node.Behaviours)
            if (b is UIWindow { IsOpen: true } window && b is not DebugDictionaryWindow) window.Close();
        foreach (var child in node.Children.ToArray()) CloseWindows(child);
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("debug-shots: " + why);
        return 1;
    }
}
