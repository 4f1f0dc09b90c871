namespace Chalipa.Analytics;

using System.Collections.Concurrent;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;
using Chalipa.Engine.Scene;
using Chalipa.UI;

/// <summary>
/// Local notifications: scheduled in the host's notification schedule (kept in the store), all
/// cancelled when the game starts, and, while the game runs, each one whose time has come shown
/// through the desktop's notification service when it answers, else as a toast in the game.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string ChannelPrefix = "Chanel ";
    public const int ChannelImportance = 3;

    /// <summary>The latest a notification may be set for: a year ahead.</summary>
    public const int MaxMinutes = 366 * 24 * 60;

    // notifications the desktop turned down after taking them, shown as toasts on the next frame
    private readonly ConcurrentQueue<ScheduledNotification> mRefused = new();
    private NotificationScheduler? mScheduler;
    private IDisposable? mStartHold;

    public static NotificationManager? Current => InstanceRegistry.Get<NotificationManager>();

    public static NotificationManager Instance => Current ?? throw new InvalidOperationException("NotificationManager is not in the scene");

    /// <summary>The name the desktop shows the notifications under.</summary>
    public string AppName = "";

    /// <summary>Notifications shown since the start, the desktop's and the toasts.</summary>
    public int Shown { get; private set; }

    /// <summary>Of <see cref="Shown"/>, those shown as toasts in the game.</summary>
    public int ShownInGame { get; private set; }

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void Start()
    {
        try
        {
            mScheduler = CurrentHost.Services.Notifications;
            // the cancelling here and the reminders the other managers schedule as they start, this
            // same frame, reach the disk in one flush at the frame's end; a kill before it keeps the
            // previous run's schedule on disk, which the next start cancels in turn
            mStartHold = mScheduler.HoldFlushes();
            StartRoutine(ReleaseStartHold());
            mScheduler.CancelAll();
            mScheduler.NotificationDue += Show;
        }
        catch (Exception e)
        {
            Log.Warning("notifications are unavailable: " + e.Message);
        }
    }

    protected override void Update()
    {
        try { mScheduler?.CheckDue(GameClock.Now); }
        catch (Exception e) { Log.Warning("due notifications could not be read: " + e.Message); }
        while (mRefused.TryDequeue(out var notification)) Toast(notification);
    }

    private System.Collections.IEnumerator ReleaseStartHold()
    {
        yield return Engine.Timing.Wait.EndOfFrame;
        EndStartHold();
    }

    private void EndStartHold()
    {
        var hold = mStartHold;
        mStartHold = null;
        try { hold?.Dispose(); }
        catch (Exception e) { Log.Warning("the notification schedule could not be written: " + e.Message); }
    }

    protected override void OnDestroy()
    {
        EndStartHold();
        if (mScheduler is not null) mScheduler.NotificationDue -= Show;
        mScheduler = null;
    }

    /// <summary>
    /// Schedules a notification <paramref name="minute"/> minutes from now on the channel of its title,
    /// registering the channel first when it is new. A time of 0 minutes or less is no notification;
    /// more than a year is held to a year.
    /// </summary>
    public void SendNotification(string title, string dialoge, int minute)
    {
        if (minute <= 0)
        {
            Log.Warning($"a notification \"{title}\" of {minute} minutes was not scheduled");
            return;
        }
        minute = Math.Min(minute, MaxMinutes);
        try
        {
            var scheduler = CurrentHost.Services.Notifications;
            var id = ChannelPrefix + title;
            if (!scheduler.HasChannel(id)) scheduler.RegisterChannel(new NotificationChannel(id, "Channel" + id, "notifications" + id, ChannelImportance));
            scheduler.Schedule(id, title, dialoge, GameClock.Now.AddMinutes(minute));
        }
        catch (Exception e)
        {
            Log.Warning("a notification could not be scheduled: " + e.Message);
        }
    }

    /// <summary>Schedules through the manager of the running game, if there is one.</summary>
    public static void Send(string title, string dialoge, int minute) => Current?.SendNotification(title, dialoge, minute);

    private void Show(ScheduledNotification notification)
    {
        Shown++;
        var desktop = CurrentHost.Services.DesktopNotifier;
        if (desktop is { Available: true }
            && desktop.Show(AppName, notification.Title, notification.Text, () => mRefused.Enqueue(notification)))
            return;
        Toast(notification);
    }

    private void Toast(ScheduledNotification notification)
    {
        ShownInGame++;
        UIAlertManager.Show(ToastText(notification.Title, notification.Text));
    }

    /// <summary>How a notification reads as a toast: its title and its text on one line.</summary>
    public static string ToastText(string title, string text) => $"{title.Trim()} {text.Trim()}".Trim();
}
