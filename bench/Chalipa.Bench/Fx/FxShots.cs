namespace Chalipa.Bench.Fx;

using System.Diagnostics;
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
        var names = args.Skip(1).ToList();
        var dataDir = Path.Combine(Path.GetTempPath(), "chalipa-fx-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Title = "fx shots", Width = 540, Height = 960 });
            host.Clock.SetLocalNow(new DateTime(2025, 3, 21, 12, 0, 0));
            var session = GameLauncher.Start(host, dataDir);
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            void Frames(int n)
            {
                for (var i = 0; i < n; i++)
                {
                    var now = clock.Elapsed.TotalSeconds;
                    host.RunFrame(Math.Clamp(now - last, 1 / 120.0, 0.05));
                    last = now;
                }
            }
            void Shot(string name)
            {
                host.RequestScreenshot(Path.Combine(outDir, name + ".png"));
                Frames(1);
                Console.WriteLine($"{name}.png");
            }
            Frames(5);
            var guard = 0;
            while (!session.UI.LoadingFinished && guard++ < 2000) Frames(1);
            Frames(90);
            var bg = BackGroundManager.Instance;
            var fx = FxManager.Instance;

            // the board of level one on its stage background, then the effects over it
            Shot("stage-first-level");
            fx.GeneratePerkEffect(new System.Numerics.Vector2(250, 420), PerksType.Hint);
            fx.GeneratePerkEffect(new System.Numerics.Vector2(470, 420), PerksType.BullsEye);
            fx.GeneratePerkEffect(new System.Numerics.Vector2(360, 620), PerksType.FireWork);
            Frames(9);
            Shot("effects-perks");
            fx.GenerateWinStars();
            Frames(24);
            Shot("effects-winstars");
            Frames(40);
            Shot("effects-winstars-late");
            fx.Genrate(fx.NextEffect, new System.Numerics.Vector2(360, 1000));
            Frames(18);
            Shot("effects-next");
            Frames(200);

            GUIManager.Instance.OpenPanel(Panels.Menu, false);
            Frames(120);
            Shot("menu-day");
            bg.ChangeDayTime(true);
            Frames(30);
            Shot("menu-night");
            bg.ChangeDayTime(false);

            var list = names.Count > 0 ? names : bg.Backgrounds.Select(b => b.Name).Distinct().ToList();
            var index = 0;
            foreach (var name in list)
            {
                if (bg.Find(name) is not { } b) { Console.WriteLine($"no background {name}"); continue; }
                bg.Show(b);
                Frames(40);
                Shot($"bg-{index++:D3}");
            }

            GUIManager.Instance.OpenPanel(Panels.Menu, false);
            Frames(60);
            host.SetWindowSize(1600, 900);
            Frames(40);
            Shot("landscape-menu");
            bg.ChangeDayTime(true);
            Frames(20);
            Shot("landscape-menu-night");
            bg.ChangeDayTime(false);
            GUIManager.Instance.OpenPanel(Panels.Game, false);
            Frames(120);
            Shot("landscape-stage");
            fx.GenerateWinStars();
            fx.GeneratePerkEffect(new System.Numerics.Vector2(300, 400), PerksType.FireWork);
            Frames(30);
            Shot("landscape-effects");
            session.Dispose();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }
}
