/*
 * Starts the game in a portrait window on a throwaway data folder and drives it through one fixed
 * script: change something, let a number of frames run, save a picture. The steps share one live
 * session, so each picture depends on what earlier steps left behind, such as the open panel, the
 * day or night setting and the window size. Moving or removing a step can therefore change the
 * pictures after it.
 */
namespace Chalipa.Bench.Fx;

using Chalipa.App;
using Chalipa.Art;
using Chalipa.Engine.Hosting;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// Screenshots of the backgrounds and effects in a real window, for looking at: the menu by day and
/// by night, stage backgrounds, the effects at mid-play and a landscape window. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- fx-shots OUTDIR [background names...]</c>.
/// </summary>
public static class FxShots
{
    public static int Run(string[] args)
    {
        var outDir = Path.GetFullPath(args.Length > 0 ? args[0] : "fx-shots");
        Directory.CreateDirectory(outDir);
        // Left empty when only the folder is given, which later selects the full set of
        // backgrounds.
        var names = args.Skip(1).ToList();
        // A new folder for each run keeps saved progress from an earlier one out of the pictures.
        var dataDir = Path.Combine(Path.GetTempPath(), "chalipa-fx-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Title = "fx shots", Width = 540, Height = 960 });
            // Set before the launch, so the game starts at the same local noon whatever the real
            // hour.
            host.Clock.SetLocalNow(new DateTime(2025, 3, 21, 12, 0, 0));
            var session = GameLauncher.Start(host, dataDir);
            var w = new ShotWindow(host, outDir);
            w.Frames(5);
            w.Until(() => session.UI.LoadingFinished, 2000);
            w.Frames(90);
            var bg = BackGroundManager.Instance;
            var fx = FxManager.Instance;

            // the board of level one on its stage background, then the effects over it
            w.Shot("stage-first-level");
            fx.GeneratePerkEffect(new System.Numerics.Vector2(250, 420), PerksType.Hint);
            fx.GeneratePerkEffect(new System.Numerics.Vector2(470, 420), PerksType.BullsEye);
            fx.GeneratePerkEffect(new System.Numerics.Vector2(360, 620), PerksType.FireWork);
            w.Frames(9);
            w.Shot("effects-perks");
            fx.GenerateWinStars();
            w.Frames(24);
            w.Shot("effects-winstars");
            // No new burst is started: the late picture shows the same stars after 24 + 40 = 64
            // frames.
            w.Frames(40);
            w.Shot("effects-winstars-late");
            fx.Genrate(fx.NextEffect, new System.Numerics.Vector2(360, 1000));
            w.Frames(18);
            w.Shot("effects-next");
            w.Frames(200);

            GUIManager.Instance.OpenPanel(Panels.Menu, false);
            w.Frames(120);
            w.Shot("menu-day");
            bg.ChangeDayTime(true);
            w.Frames(30);
            w.Shot("menu-night");
            // Back to day, or the pictures that follow would inherit the night setting.
            bg.ChangeDayTime(false);

            // Backgrounds are looked up by name, so a repeated name would only give the same
            // picture again.
            var list = names.Count > 0 ? names : bg.Backgrounds.Select(b => b.Name).Distinct().ToList();
            var index = 0;
            foreach (var name in list)
            {
                if (bg.Find(name) is not { } b) { Console.WriteLine($"no background {name}"); continue; }
                bg.Show(b);
                w.Frames(40);
                // The number rises only for backgrounds found: with the second of three names
                // unknown, the files are bg-000 and bg-001.
                w.Shot($"bg-{index++:D3}");
            }

            GUIManager.Instance.OpenPanel(Panels.Menu, false);
            w.Frames(60);
            host.SetWindowSize(1600, 900);
            w.Frames(40);
            w.Shot("landscape-menu");
            bg.ChangeDayTime(true);
            w.Frames(20);
            w.Shot("landscape-menu-night");
            bg.ChangeDayTime(false);
            GUIManager.Instance.OpenPanel(Panels.Game, false);
            w.Frames(120);
            w.Shot("landscape-stage");
            fx.GenerateWinStars();
            fx.GeneratePerkEffect(new System.Numerics.Vector2(300, 400), PerksType.FireWork);
            w.Frames(30);
            w.Shot("landscape-effects");
            session.Dispose();
            return 0;
        }
        finally
        {
            // Leaving the try block has already disposed the host. A failed delete is swallowed so
            // that it can't replace the result or an exception from the script.
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }
}
