namespace Chalipa.Bench.Live;

using Chalipa.Board;
using Chalipa.Live;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Screenshots of the calendar and the events in a real window, for looking at: the menu with both
/// boards, the month page, the event page with its levels and with its prize, today's puzzle on the
/// board and its end panel with the cup counted up, and the event's board while the event is still to
/// come. A player at level 120 on 25 December 2026 (4 Dey 1405), with some days of Dey and most of
/// the winter event passed. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- challenge-shots OUTDIR</c>.
/// </summary>
public static class ChallengeShots
{
    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "challenge-shots");
        var now = new DateTime(2026, 12, 25, 12, 0, 0);
        using var data = ShotWindow.SeedReturningPlayer("challenge-shots", 120, rewardAt: now.AddHours(-2), plays: 5, more: seed =>
        {
            // 1 and 3 Dey passed, 2 Dey begun (Dey starts on day 277 of the year)
            seed.SetInt("1405-277complete", 1);
            seed.SetInt("1405-279complete", 1);
            seed.SetInt("1405-278SC", 1);
            seed.SetInt("1405-278solve0", 0);
            for (var l = 1; l <= 12; l++) seed.SetInt($"1405- ev5-{l}complete", 1);
        });
        using var game = ShotWindow.Launch("challenge shots", data.Dir, now, outDir);
        var (host, session, w) = game;
        var gui = GUIManager.Instance;
        w.Until(() => gui.CurrentPanel == Panels.Menu && !gui.IsSwitching);
        w.Frames(90);
        w.Shot("menu-boards");

        var daily = DailyChalengeManager.Instance;
        gui.OpenDailyPanel(daily.CurrentMonth);
        w.Until(() => gui.CurrentPanel == Panels.DailyChalenge && !gui.IsSwitching);
        w.Frames(60);
        w.Shot("month-page");

        gui.OpenPanel(Panels.Event, false);
        w.Until(() => gui.CurrentPanel == Panels.Event && !gui.IsSwitching);
        w.Frames(60);
        w.Shot("event-page");

        var ev = EventManager.Instance.CurrentEvent!;
        foreach (var level in ev.EventLevels) level.SavedData!.IsComplet = true;
        gui.GetPanel<UIEventPanel>()!.Refresh();
        w.Frames(40);
        w.Shot("event-prize");

        // today's puzzle, solved word by word, to its end panel
        UIChalengeButton.Play(daily.Today!);
        w.Until(() => gui.CurrentPanel == Panels.Game && !gui.IsSwitching);
        w.Frames(60);
        w.Shot("daily-level-board");
        var play = GamePlayManager.Instance;
        foreach (var word in daily.Today!.Words)
        {
            play.CheckCreatedWord(word.ToText());
            w.Frames(30);
        }
        var end = gui.GetPanel<GUIEndLevel>()!;
        w.Until(() => gui.CurrentPanel == Panels.EndLevel && end.IsButtonShown);
        w.Frames(30);
        w.Shot("end-panel-cup");

        // ten days earlier the winter event is still to come: its board counts the days under its lock
        host.Clock.SetLocalNow(now.AddDays(-12));
        gui.OpenPanel(Panels.Menu, false);
        w.Until(() => gui.CurrentPanel == Panels.Menu && !gui.IsSwitching);
        w.Frames(60);
        w.Shot("menu-event-coming");
        session.Dispose();
        return 0;
    }
}
