namespace Chalipa.Bench.Live;

using Chalipa.Board;
using Chalipa.Live;
using Chalipa.UI;

/// <summary>
/// Screenshots of the daily features in a real window, for looking at: the daily-reward panel before,
/// during and after its claim, the daily gift's window and its chosen box, the menu's wheel button,
/// the fortune wheel at rest, mid-turn and stopped, the achievements panel and the day's quests. A returning player at level 20 with a prize,
/// a gift and a ticket waiting. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- live-shots OUTDIR</c>.
/// </summary>
public static class LiveShots
{
    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "live-shots");
        var now = new DateTime(2027, 3, 21, 10, 0, 0);
        using var data = ShotWindow.SeedReturningPlayer("live-shots", 20, rewardAt: now.AddDays(-1), giftAt: now.AddDays(-2), more: seed =>
        {
            seed.SetInt(DailyRewardManager.LastDayRewardKey, 2);
            // some achievements on their way, one ready to claim, one completed
            seed.SetInt("PuzzleWordsFound", 61);
            seed.SetInt("PuzzleWordsFoundP01", 1);
            seed.SetInt("Found3LettersPuzzleWord", 33);
            seed.SetInt("Found3LettersPuzzleWordP01", 1);
            seed.SetInt("HintUse", 5);
            seed.SetInt("BonusWordFound", 12);
            seed.SetInt("BullsEyeUse", 60);
            seed.SetInt("BullsEyeUseP01", 1);
            seed.SetInt("BullsEyeUseP02", 1);
            seed.SetInt("BullsEyeUseP03", 1);
        });
        using var game = ShotWindow.Launch("live shots", data.Dir, now, outDir);
        var (_, session, w) = game;
        var gui = GUIManager.Instance;
        w.Until(() => gui.CurrentPanel == Panels.DailyReward && !gui.IsSwitching);
        w.Frames(60);
        w.Shot("daily-reward");
        var reward = gui.GetPanel<UIDailyReward>()!;
        reward.Claim_OnClick();
        w.Frames(14);
        w.Shot("daily-reward-opening");
        w.Until(() => UIBigReward.Current!.Showing is not null);
        w.Frames(20);
        w.Shot("daily-reward-prize");

        var gift = gui.DailyGiftWindow!;
        w.Until(() => gift.IsOpen && gift.Boxes.All(b => b.IsShown));
        w.Frames(30);
        w.Shot("daily-gift");
        gift.Box_OnClick(1);
        w.Frames(22);
        w.Shot("daily-gift-chosen");
        w.Until(() => !gift.IsOpen);
        w.Frames(20);
        w.Shot("daily-gift-prize");
        w.Until(() => !UIBigReward.Current!.InProgress);
        w.Frames(40);
        w.Shot("menu-with-wheel-button");

        gui.OpenPanel(Panels.DailyWheel, false);
        w.Until(() => gui.CurrentPanel == Panels.DailyWheel && !gui.IsSwitching);
        w.Frames(60);
        w.Shot("wheel");
        var wheel = gui.GetPanel<UIDailyWheelPanel>()!;
        wheel.Ticket_OnClick();
        w.Frames(50);
        w.Shot("wheel-mid-spin");
        w.Until(() => !wheel.Spinning);
        w.Frames(10);
        w.Shot("wheel-stopped-prize");
        w.Until(() => !UIBigReward.Current!.InProgress);
        w.Frames(30);
        w.Shot("wheel-after");

        gui.OpenPanel(Panels.Achivments, false);
        w.Until(() => gui.CurrentPanel == Panels.Achivments && !gui.IsSwitching);
        w.Frames(120);
        w.Shot("achievements");

        // the day's quests with some progress and one finished
        if (QuestManager.Current?.CurrentSequence is { } day)
        {
            day.Quests[0].ChangeAmount(day.Quests[0].Goal);
            if (day.Quests.Count > 2) day.Quests[2].ChangeAmount(Math.Max(1, day.Quests[2].Goal / 2));
            day.AddStar(20);
        }
        gui.OpenPanel(Panels.DailyQuest, false);
        w.Until(() => gui.CurrentPanel == Panels.DailyQuest && !gui.IsSwitching);
        w.Until(() => !UIBigReward.Current!.InProgress);
        w.Frames(60);
        w.Shot("quests");
        session.Dispose();
        return 0;
    }
}
