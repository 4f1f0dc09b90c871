namespace Chalipa.Engine.Platform;

using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;

/// <summary>
/// The platform services of one host: links, app identity, notifications, screen and audio.
/// HTTP is shared process-wide (<see cref="Net.Http"/>) and the store is <see cref="Host.Store"/>.
/// </summary>
public sealed class EngineServices : IDisposable
{
    private readonly Host mHost;
    private NotificationScheduler? mNotifications;

    public EngineServices(Host host)
    {
        mHost = host;
        // A host without a window (tests, tools) records links instead of opening a browser.
        Links = new LinkOpener(host is HeadlessHost ? new RecordingLinkLauncher() : new XdgOpenLauncher());
        DesktopNotifier = host is HeadlessHost ? null : new NotifySendNotifier();
    }

    public LinkOpener Links { get; set; }

    /// <summary>The desktop's notification service for a window; none headless (notifications then show inside the game).</summary>
    public IDesktopNotifier? DesktopNotifier { get; set; }

    /// <summary>Version and package id; the game sets it at start with its own identifier.</summary>
    public AppInfo App { get; set; } = AppInfo.FromEntryAssembly("app.unnamed");

    public ScreenSettings Screen { get; } = new();

    /// <summary>Silent until the executable calls <see cref="AudioSystem.Init()"/>.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>The schedule kept in the host's store; set <see cref="Host.Store"/> before first use.</summary>
    public NotificationScheduler Notifications => mNotifications ??= new NotificationScheduler(mHost.Store);

    public void Dispose() => Audio.Dispose();
}
