namespace Chalipa.Engine.Platform;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Json;
using Chalipa.Engine.Storage;

/// <summary>
/// Local notifications on a desktop: the schedule is kept in the store under keys of its own
/// ("__notify." + …, never a key of the game), and while the game runs each notification whose
/// time has come is raised once through <see cref="NotificationDue"/> and then forgotten.
/// </summary>
public sealed class NotificationScheduler
{
    public const string KeyPrefix = "__notify.";
    private const string NotificationPrefix = KeyPrefix + "n.";
    private const string ChannelPrefix = KeyPrefix + "channel.";
    private const string NextIdKey = KeyPrefix + "next";

    private readonly List<ScheduledNotification> mPending = [];
    private readonly Dictionary<string, NotificationChannel> mChannels = new(StringComparer.Ordinal);
    private int mHolds;

    public NotificationScheduler(IKeyValueStore store)
    {
        Store = store;
        Load();
    }

    public IKeyValueStore Store { get; }

    /// <summary>Raised on the main thread, once per notification, when its time has come.</summary>
    public event Action<ScheduledNotification>? NotificationDue;

    /// <summary>Notifications waiting, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => mPending;

    public IReadOnlyCollection<NotificationChannel> Channels => mChannels.Values;

    private void Load()
    {
        foreach (var key in Store.Keys.ToArray())
        {
            if (key.StartsWith(NotificationPrefix, StringComparison.Ordinal))
            {
                var parsed = JsonMapper.FromJson<StoredNotification>(Store.GetString(key, ""));
                if (parsed.Ok && int.TryParse(key.AsSpan(NotificationPrefix.Length), out var id)
                    && parsed.Value!.FireAtTicks >= DateTime.MinValue.Ticks && parsed.Value.FireAtTicks <= DateTime.MaxValue.Ticks)
                {
                    var n = parsed.Value;
                    mPending.Add(new ScheduledNotification(id, n.Channel, n.Title, n.Text, new DateTime(n.FireAtTicks, DateTimeKind.Local)));
                }
                else
                {
                    Log.Warning($"dropping unreadable scheduled notification {key}");
                    Store.DeleteKey(key);
                }
            }
            else if (key.StartsWith(ChannelPrefix, StringComparison.Ordinal))
            {
                var parsed = JsonMapper.FromJson<StoredNotification>(Store.GetString(key, ""));
                var id = key[ChannelPrefix.Length..];
                if (parsed.Ok) mChannels[id] = new NotificationChannel(id, parsed.Value!.Name, parsed.Value.Description, parsed.Value.Importance);
            }
        }
        Sort();
    }

    public bool HasChannel(string id) => mChannels.ContainsKey(id);

    /// <summary>Whether changes to the schedule wait for the end of a <see cref="HoldFlushes"/> instead of reaching the disk at once.</summary>
    public bool FlushesHeld => mHolds > 0;

    /// <summary>
    /// Keeps the schedule's changes in the store's pending changes until the returned hold is
    /// disposed, which flushes them all at once: a start that cancels, registers and schedules
    /// writes the store once instead of once per change. Holds nest; the last one out flushes.
    /// </summary>
    public IDisposable HoldFlushes()
    {
        mHolds++;
        return new FlushHold(this);
    }

    private void FlushUnlessHeld()
    {
        if (mHolds == 0) Store.Flush();
    }

    private sealed class FlushHold(NotificationScheduler scheduler) : IDisposable
    {
        private bool mReleased;

        public void Dispose()
        {
            if (mReleased) return;
            mReleased = true;
            if (--scheduler.mHolds == 0) scheduler.Store.Flush();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        mChannels[channel.Id] = channel;
        var stored = new StoredNotification { Name = channel.Name, Description = channel.Description, Importance = channel.Importance };
        Store.SetString(ChannelPrefix + channel.Id, JsonMapper.ToJson(stored).Value ?? "{}");
        FlushUnlessHeld();
    }

    /// <summary>Schedules a notification for <paramref name="fireAt"/> (local time); returns its id.</summary>
    public int Schedule(string channel, string title, string text, DateTime fireAt)
    {
        var id = Store.GetInt(NextIdKey, 1);
        if (id < 1 || id == int.MaxValue) id = 1;
        while (mPending.Exists(p => p.Id == id)) id++;
        Store.SetInt(NextIdKey, id + 1);

        var notification = new ScheduledNotification(id, channel ?? "", title ?? "", text ?? "", fireAt);
        var stored = new StoredNotification
        {
            Channel = notification.Channel,
            Title = notification.Title,
            Text = notification.Text,
            FireAtTicks = fireAt.Ticks,
        };
        Store.SetString(NotificationPrefix + id, JsonMapper.ToJson(stored).Value ?? "{}");
        // A reminder is scheduled as the game quits, so it must be on disk at once (unless held).
        FlushUnlessHeld();
        mPending.Add(notification);
        Sort();
        return id;
    }

    /// <summary>Cancels every pending notification; registered channels stay.</summary>
    public void CancelAll()
    {
        foreach (var n in mPending) Store.DeleteKey(NotificationPrefix + n.Id);
        mPending.Clear();
        FlushUnlessHeld();
    }

    /// <summary>Raises every notification due at <paramref name="now"/>, earliest first; returns how many.</summary>
    public int CheckDue(DateTime now)
    {
        if (mPending.Count == 0 || mPending[0].FireAt > now) return 0;
        var due = mPending.TakeWhile(n => n.FireAt <= now).ToList();
        mPending.RemoveRange(0, due.Count);
        // Forget them before telling anyone, so a throwing or re-entrant handler cannot raise one twice.
        foreach (var n in due) Store.DeleteKey(NotificationPrefix + n.Id);
        FlushUnlessHeld();

        foreach (var n in due) Listeners.Raise(NotificationDue, n, "notification handler failed");
        return due.Count;
    }

    private void Sort() => mPending.Sort((a, b) => a.FireAt != b.FireAt ? a.FireAt.CompareTo(b.FireAt) : a.Id.CompareTo(b.Id));
}
