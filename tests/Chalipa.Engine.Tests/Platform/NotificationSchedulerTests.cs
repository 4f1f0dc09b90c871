/*
 * Checks that NotificationScheduler keeps its schedule in a key-value store, raises due
 * notifications once and in time order, and batches its flushes. Persistence is tested by building
 * a second scheduler over the same store or a reopened database file. Time comes from a fixed
 * noon, passed straight to CheckDue or reached through a headless host's stepped clock, so the
 * results don't depend on the real time. Flush tests watch the store's flush count and pending
 * changes.
 */
namespace Chalipa.Engine.Tests.Platform;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Engine.Tests.Support;

public class NotificationSchedulerTests
{
    private static readonly DateTime mNoon = new(2026, 3, 21, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void ScheduledNotificationsPersistInTheStoreUnderTheirOwnKeys()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        // The store is closed at the end of this block, so what is read afterwards comes from the
        // file and not from memory.
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("coin", 50);
            var scheduler = new NotificationScheduler(store);
            scheduler.RegisterChannel(new NotificationChannel("Chanel یادآوری", "ChannelChanel یادآوری", "notifications", 3));
            var a = scheduler.Schedule("Chanel یادآوری", "یادآوری", "بیا بازی کن", mNoon.AddMinutes(30));
            var b = scheduler.Schedule("Chanel رویداد", "رویداد", "شروع شد", mNoon.AddMinutes(5));
            Assert.NotEqual(a, b);
            Assert.All(store.Keys.Where(k => k != "coin"), k => Assert.StartsWith(NotificationScheduler.KeyPrefix, k));
            // Without a hold, scheduling flushes by itself; this must be true before the store is
            // disposed.
            Assert.False(store.HasPendingChanges);
        }

        using var reopened = SqliteKeyValueStore.Open(path);
        var again = new NotificationScheduler(reopened);
        // Pending is ordered by firing time: the one due at 12:05 comes first although it was
        // scheduled second.
        Assert.Equal(["رویداد", "یادآوری"], again.Pending.Select(n => n.Title));
        Assert.Equal(mNoon.AddMinutes(5), again.Pending[0].FireAt);
        Assert.Equal("بیا بازی کن", again.Pending[1].Text);
        Assert.True(again.HasChannel("Chanel یادآوری"));
        // Scheduling on a channel does not register it; only RegisterChannel does.
        Assert.False(again.HasChannel("Chanel رویداد"));
        Assert.Equal(50, reopened.GetInt("coin"));
    }

    [Fact]
    public void ADueNotificationIsRaisedOnceOnTheSteppedClock()
    {
        // One frame is one second, so Step(n) moves the clock n seconds on.
        using var host = new HeadlessHost(frameSeconds: 1);
        host.Clock.SetLocalNow(mNoon);
        var scheduler = new NotificationScheduler(host.Store);
        var raised = new List<string>();
        scheduler.NotificationDue += n => raised.Add(n.Title);
        // The throwing listener must neither break the host's step nor keep later notifications
        // from being raised.
        scheduler.NotificationDue += _ => throw new InvalidOperationException("a broken listener");
        // The watcher checks the scheduler as the host steps; the test never calls CheckDue
        // itself.
        host.Root.AddChild(new Node("notifications")).AddBehaviour<NotificationWatcher>().Scheduler = scheduler;

        scheduler.Schedule("c", "later", "", mNoon.AddSeconds(10));
        scheduler.Schedule("c", "soon", "", mNoon.AddSeconds(3));

        // The steps reach 12:00:02, :04, :09, :11 and :31. The notification for :03 shows up at
        // :04 and is not repeated at :09; the one for :10 shows up at :11.
        host.Step(2);
        Assert.Empty(raised);
        host.Step(2);
        Assert.Equal(["soon"], raised);
        host.Step(5);
        Assert.Equal(["soon"], raised);
        host.Step(2);
        Assert.Equal(["soon", "later"], raised);
        host.Step(20);
        Assert.Equal(2, raised.Count);
        Assert.Empty(scheduler.Pending);
        // Raised notifications must leave the store too, or a new scheduler would load and raise
        // them again.
        Assert.DoesNotContain(host.Store.Keys, k => k.StartsWith("__notify.n.", StringComparison.Ordinal));
    }

    [Fact]
    public void AJumpOfTheClockRaisesEveryMissedOneInOrder()
    {
        var scheduler = new NotificationScheduler(new MemoryKeyValueStore());
        var raised = new List<string>();
        scheduler.NotificationDue += n => raised.Add(n.Title);
        scheduler.Schedule("c", "b", "", mNoon.AddHours(2));
        scheduler.Schedule("c", "a", "", mNoon.AddHours(1));
        scheduler.Schedule("c", "future", "", mNoon.AddDays(1));
        // At 15:00 the ones for 13:00 and 14:00 are both overdue; the result is the number raised,
        // and the order follows firing time, not scheduling.
        Assert.Equal(2, scheduler.CheckDue(mNoon.AddHours(3)));
        Assert.Equal(["a", "b"], raised);
        Assert.Equal(["future"], scheduler.Pending.Select(n => n.Title));
    }

    [Fact]
    public void CancelAllClearsThePendingOnesButKeepsChannels()
    {
        var store = new MemoryKeyValueStore();
        var scheduler = new NotificationScheduler(store);
        scheduler.RegisterChannel(new NotificationChannel("Chanel x", "n", "d", 3));
        scheduler.Schedule("Chanel x", "x", "", mNoon);
        scheduler.Schedule("Chanel x", "y", "", mNoon.AddMinutes(1));
        // An entry that cannot be parsed never becomes a pending notification, so CancelAll has to
        // clear it by its key.
        store.SetString("__notify.n.junk", "{not json");
        scheduler.CancelAll();
        Assert.Empty(scheduler.Pending);

        var raised = 0;
        // A fresh scheduler sees only what the store holds, which shows that the cancelling was
        // saved and the channel survived. The two ids already given out still count, so the next
        // is 3.
        var reloaded = new NotificationScheduler(store);
        reloaded.NotificationDue += _ => raised++;
        Assert.Empty(reloaded.Pending);
        Assert.Equal(0, reloaded.CheckDue(mNoon.AddYears(1)));
        Assert.Equal(0, raised);
        Assert.True(reloaded.HasChannel("Chanel x"));
        Assert.False(store.HasKey("__notify.n.junk"));
        // Ids keep counting, so an old id is never reused for a new notification.
        Assert.Equal(3, reloaded.Schedule("Chanel x", "z", "", mNoon));
    }

    [Fact]
    public void HeldChangesReachTheDiskInOneFlushWhenTheLastHoldEnds()
    {
        var store = new MemoryKeyValueStore();
        var scheduler = new NotificationScheduler(store);
        scheduler.Schedule("c", "old", "", mNoon.AddDays(1));
        var before = store.FlushCount;

        // Holds nest: ending the inner one at the close of the using block must not flush while
        // this one is open.
        var outer = scheduler.HoldFlushes();
        scheduler.CancelAll();
        using (scheduler.HoldFlushes())
        {
            scheduler.RegisterChannel(new NotificationChannel("c", "Channel c", "notifications", 3));
            scheduler.Schedule("c", "new", "", mNoon.AddDays(7));
        }
        Assert.True(scheduler.FlushesHeld);
        Assert.Equal(before, store.FlushCount);
        outer.Dispose();
        // Disposing the same hold twice counts once: a second release must not flush again or
        // upset the hold count.
        outer.Dispose();
        Assert.False(scheduler.FlushesHeld);
        // Cancelling, registering and scheduling together cost a single flush.
        Assert.Equal(before + 1, store.FlushCount);

        // unheld, each change is flushed at once again
        scheduler.Schedule("c", "quit", "", mNoon.AddDays(3));
        Assert.Equal(before + 2, store.FlushCount);
    }

    [Fact]
    public void AHoldReleasedLeavesTheWholeScheduleOnDisk()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            var scheduler = new NotificationScheduler(store);
            scheduler.Schedule("c", "old", "", mNoon.AddDays(1));
            using (scheduler.HoldFlushes())
            {
                scheduler.CancelAll();
                scheduler.RegisterChannel(new NotificationChannel("c", "Channel c", "notifications", 3));
                scheduler.Schedule("c", "new", "", mNoon.AddDays(7));
                // The changes are already in the store but not yet on disk.
                Assert.True(store.HasPendingChanges);
            }
            // Checked while the store is still open, so it is the end of the hold that saves, not
            // the closing of the store.
            Assert.False(store.HasPendingChanges);
        }

        using var reopened = SqliteKeyValueStore.Open(path);
        var again = new NotificationScheduler(reopened);
        Assert.Equal(["new"], again.Pending.Select(n => n.Title));
        Assert.True(again.HasChannel("c"));
    }
}
