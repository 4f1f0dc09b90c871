namespace Chalipa.Engine.Tests.Platform;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;

public class EngineServicesTests
{
    [Fact]
    public void AHeadlessHostRecordsLinksAndKeepsNotificationsInItsStore()
    {
        using var host = new HeadlessHost();
        var services = host.Services;
        Assert.True(services.Links.Open("market://details?id=ir.chalipa.game"));
        Assert.Equal(["market://details?id=ir.chalipa.game"],
            Assert.IsType<RecordingLinkLauncher>(services.Links.Launcher).Launched);

        services.Notifications.Schedule("Chanel a", "a", "text", host.Clock.LocalNow.AddMinutes(1));
        Assert.Contains(host.Store.Keys, k => k.StartsWith(NotificationScheduler.KeyPrefix, StringComparison.Ordinal));
        // Services must hand back the same scheduler on later reads, or listeners and pending
        // entries would be split between instances.
        Assert.Same(services.Notifications, host.Services.Notifications);
        Assert.False(services.Audio.IsDeviceReady);
        Assert.Equal(2, services.Screen.QualityLevel);
    }
}
