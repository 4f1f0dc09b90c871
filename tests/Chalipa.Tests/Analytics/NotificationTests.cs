/*
 * Follows a notification from being scheduled, through its stored copy, to being shown. The game
 * tests each build a GameFixture of their own and step it before using
 * NotificationManager.Instance, then read the host's scheduler, a second scheduler over the same
 * store file, or the toasts. Due times are reached by setting the host clock and stepping frames,
 * not by waiting. The last test starts no game: it runs a script in place of the desktop tool and
 * reads back the arguments it got.
 */
namespace Chalipa.Tests.Analytics;

using Chalipa.Analytics;
using Chalipa.App;
using Chalipa.Engine.Platform;
using Chalipa.Engine.Storage;
using Chalipa.Tests.App;
using Chalipa.UI;

public class NotificationTests
{
    /// <summary>
    /// Answers every Show with the fixed accepts value and records the texts, so a test can choose
    /// between being taken and being turned down at once.
    /// </summary>
    private sealed class FakeDesktop(bool accepts) : IDesktopNotifier
    {
        public readonly List<(string Title, string Text)> Shown = [];
        /// <summary>
        /// The failed callback of the latest Show, kept so that a test can refuse a notification
        /// after Show has already returned true.
        /// </summary>
        public Action? Refuse;

        public bool Available => true;

        public bool Show(string appName, string title, string text, Action? failed = null)
        {
            Shown.Add((title, text));
            Refuse = failed;
            return accepts;
        }
    }

    [Fact]
    public void NotificationsOfOneTitleShareOneChannelAndTimesOutsideTheRangeAreDroppedOrHeld()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var scheduler = game.Host.Services.Notifications;
        var manager = NotificationManager.Instance;
        // The loaded game may already have notifications pending, such as its own reminder, so
        // only the growth is compared.
        var before = scheduler.Pending.Count;

        manager.SendNotification("جایزه", "یک", 10);
        manager.SendNotification("جایزه", "دو", 20);
        manager.SendNotification("جایزه", "هرگز", 0);
        manager.SendNotification("جایزه", "منفی", -5);
        manager.SendNotification("دور", "خیلی دور", int.MaxValue);

        var channel = Assert.Single(scheduler.Channels, c => c.Id == "Chanel جایزه");
        Assert.Equal(("ChannelChanel جایزه", "notificationsChanel جایزه", 3), (channel.Name, channel.Description, channel.Importance));
        // Five sends add three entries: 10 and 20 are in range, 0 and -5 are dropped, and
        // int.MaxValue is kept with its time held down to the maximum.
        Assert.Equal(before + 3, scheduler.Pending.Count);
        Assert.DoesNotContain(scheduler.Pending, n => n.Text is "هرگز" or "منفی");
        var far = scheduler.Pending.Single(n => n.Title == "دور");
        Assert.True(far.FireAt <= game.Host.Clock.LocalNow.AddMinutes(NotificationManager.MaxMinutes + 1));
    }

    [Fact]
    public void TheStartCancelsWhatThePreviousRunLeftAndSchedulesTheAbsenceReminderAfresh()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        NotificationManager.Instance.SendNotification("قدیمی", "از اجرای قبل", 60);
        game.Restart();
        game.StepUntilLoaded();

        var pending = game.Host.Services.Notifications.Pending;
        Assert.DoesNotContain(pending, n => n.Title == "قدیمی");
        Assert.Single(pending, n => n.Title == GameManager.ReminderTitle && n.Channel == NotificationManager.ChannelPrefix + GameManager.ReminderTitle);
    }

    [Fact]
    public void AStartKilledAfterItsFirstFrameLeavesTheNewReminderOnDiskAndNotTheOldSchedule()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        NotificationManager.Instance.SendNotification("قدیمی", "از اجرای قبل", 60);
        game.Restart();
        // A single frame, not a full load: the cancelling and the new reminder must both be stored
        // by the end of it.
        game.Host.Step(1);

        // read from the file while the run is still open, as a kill would leave it
        using var disk = SqliteKeyValueStore.OpenInDirectory(game.DataDir, GameIdentity.StoreFileName);
        // A scheduler built over a second connection knows only what was stored, not what the
        // running game holds in memory.
        var onDisk = new NotificationScheduler(disk);
        Assert.False(game.Host.Services.Notifications.FlushesHeld);
        Assert.DoesNotContain(onDisk.Pending, n => n.Title == "قدیمی");
        var reminder = Assert.Single(onDisk.Pending, n => n.Title == GameManager.ReminderTitle);
        Assert.True(onDisk.HasChannel(reminder.Channel));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(true)]
    [InlineData(false)]
    public void ADueNotificationShowsOnTheDesktopWhenItAnswersElseAsAToast(bool? desktopAccepts)
    {
        // Fixing the clock before the first frame puts the one-minute notification at 12:01, so
        // the later jump to 12:02 makes it due.
        using var game = new GameFixture(beforeFirstFrame: f => f.Host.Clock.SetLocalNow(new DateTime(2026, 5, 1, 12, 0, 0)));
        FakeDesktop? desktop = desktopAccepts is { } accepts ? new FakeDesktop(accepts) : null;
        game.Host.Services.DesktopNotifier = desktop;
        game.StepUntilLoaded();
        NotificationManager.Instance.SendNotification("سلام", "وقت بازی است", 1);

        game.Host.Clock.SetLocalNow(new DateTime(2026, 5, 1, 12, 2, 0));
        game.Host.Step(2);

        var toast = NotificationManager.ToastText("سلام", "وقت بازی است");
        var toasted = UIAlertManager.Current!.Shown.Any(a => a.AlertText?.Text == toast);
        // True for null (no notifier) and false (turned down at once), so both expect a toast;
        // only an accepting desktop expects none.
        Assert.Equal(desktopAccepts != true, toasted);
        if (desktop is null) return;
        Assert.Equal(("سلام", "وقت بازی است"), Assert.Single(desktop.Shown));
        if (desktopAccepts != true) return;
        // the service turned it down after taking it: the toast comes on the next frame
        desktop.Refuse!();
        game.Host.Step();
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == toast);
    }

    [Fact]
    public void TheDesktopToolGetsTheTextsAsPlainArgumentsAfterTheEndOfOptions()
    {
        var dir = Path.Combine(Path.GetTempPath(), "chalipa-notify-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var record = Path.Combine(dir, "args");
            var tool = Path.Combine(dir, "notify-send");
            File.WriteAllText(tool, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
            // The script needs its execute bit to be started; SetUnixFileMode throws on Windows,
            // hence the check.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var env = new Dictionary<string, string?> { ["PATH"] = dir, ["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=/nowhere" };
            // Names outside the dictionary give null, so the machine's real environment has no say
            // in the lookup.
            var notifier = new NotifySendNotifier(k => env.GetValueOrDefault(k));
            Assert.True(notifier.Available);

            Assert.True(notifier.Show("چلیپا", "--help", "$(touch pwned); سلام"));

            // Show can return before the script has written everything, so this polls for four
            // lines, one per argument; after 20 seconds the comparison below runs on whatever is
            // there.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while ((!File.Exists(record) || File.ReadAllLines(record).Length < 4) && DateTime.UtcNow < deadline) Thread.Yield();
            Assert.Equal(["--app-name=چلیپا", "--", "--help", "$(touch pwned); سلام"], File.ReadAllLines(record));
            Assert.False(File.Exists(Path.Combine(dir, "pwned")));
            // With the same PATH but no session bus address, finding the tool is not enough to be
            // available.
            Assert.False(new NotifySendNotifier(k => k == "PATH" ? dir : null).Available);
        }
        finally { Directory.Delete(dir, true); }
    }
}
