/*
 * Pins how the screen settings turn what a game asks for into what the renderer uses: a quality
 * tier, a render scale and a draw size. Each test builds its own settings object, reports a screen
 * size where one matters, makes a request and then reads back values or recorded events. The last
 * test checks that a headless host feeds its window size into the same settings.
 */
namespace Chalipa.Engine.Tests.Platform;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;

public class ScreenSettingsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(-3, 0)]
    [InlineData(9, 2)]
    public void QualityIsClampedToTheTiers(int asked, int expected)
    {
        // Starts at tier 1, so asking for 1 changes nothing and must announce nothing; the other
        // cases announce the clamped tier, so 9 arrives as 2.
        var screen = new ScreenSettings { QualityLevel = 1 };
        var announced = new List<int>();
        screen.QualityChanged += announced.Add;
        screen.QualityLevel = asked;
        Assert.Equal(expected, screen.QualityLevel);
        Assert.Equal(expected == 1 ? [] : [expected], announced);
    }

    [Fact]
    public void ResolutionRequestsAreKeptForTheRenderer()
    {
        var screen = new ScreenSettings();
        var changes = 0;
        screen.ResolutionChanged += () => changes++;
        Assert.Null(screen.RenderResolution);
        screen.ReportScreenSize(1080, 1920);
        screen.SetResolution(810, 1440, fullScreen: true);
        screen.SetResolution(0, 100, fullScreen: false);
        Assert.Equal((1080, 1920), (screen.ScreenWidth, screen.ScreenHeight));
        Assert.Equal((810, 1440), screen.RenderResolution);
        Assert.True(screen.FullScreen);
        // The size report and the 810x1440 request count; the request with zero width is dropped
        // whole, leaving the resolution and full-screen flag as they were.
        Assert.Equal(2, changes);
        screen.NeverSleep = true;
        screen.MultiTouchEnabled = false;
        Assert.True(screen.NeverSleep);
        Assert.False(screen.MultiTouchEnabled);
    }

    /// <summary>
    /// The smaller of the two side ratios wins: 337/540 = 0.624074 against 600/960 = 0.625. It is
    /// capped at 1 and held at the minimum, as 10/1000 shows.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, null, null, 1f)]
    [InlineData(1080, 1920, 810, 1440, 0.75f)]
    [InlineData(540, 960, 337, 600, 0.624074f)]
    [InlineData(540, 960, 540, 960, 1f)]
    [InlineData(540, 960, 1920, 3413, 1f)]
    [InlineData(1000, 1000, 10, 10, ScreenSettings.MinRenderScale)]
    public void TheRenderScaleIsTheRequestedShareOfTheScreen(int screenW, int screenH, int? width, int? height, float scale)
    {
        var screen = new ScreenSettings();
        screen.ReportScreenSize(screenW, screenH);
        if (width is { } w && height is { } h) screen.SetResolution(w, h, fullScreen: true);
        Assert.Equal(scale, screen.RenderScale, 1e-5f);
    }

    /// <summary>
    /// A request of nearly the screen's shape is used exactly, so 337x600 stays 600 high although
    /// 960 * 0.624074 rounds to 599. Another shape scales the window instead: 540x540 gives 540/960
    /// = 0.5625, hence 304x540.
    /// </summary>
    [Theory]
    [InlineData(540, 960, null, null, 540, 960)]
    [InlineData(540, 960, 337, 600, 337, 600)]
    [InlineData(1080, 1920, 810, 1440, 810, 1440)]
    [InlineData(540, 960, 540, 540, 304, 540)]
    [InlineData(540, 960, 2000, 4000, 540, 960)]
    public void TheWindowIsDrawnAtTheRequestedPixelsWhenTheyHaveItsShape(int screenW, int screenH, int? width, int? height, int drawW, int drawH)
    {
        var screen = new ScreenSettings();
        screen.ReportScreenSize(screenW, screenH);
        if (width is { } w && height is { } h) screen.SetResolution(w, h, fullScreen: true);
        Assert.Equal((drawW, drawH), screen.RenderSizeFor(screenW, screenH));
    }

    [Fact]
    public void AScreenSizeReportIsAnnouncedOnceBeforeTheResolutionChange()
    {
        var screen = new ScreenSettings();
        var order = new List<string>();
        screen.ScreenSizeChanged += () => order.Add("size");
        screen.ResolutionChanged += () => order.Add("resolution");
        screen.ReportScreenSize(800, 600);
        screen.ReportScreenSize(800, 600);
        screen.ReportScreenSize(0, 600);
        screen.SetResolution(400, 300, fullScreen: false);
        // The first report raises both events, size first; the repeated and zero-width reports
        // raise none, and the request raises only the resolution event.
        Assert.Equal(["size", "resolution", "resolution"], order);
    }

    [Fact]
    public void TheHeadlessHostsWindowIsItsScreen()
    {
        using var host = new HeadlessHost();
        Assert.Equal((720, 1280), (host.Services.Screen.ScreenWidth, host.Services.Screen.ScreenHeight));
        host.SetWindowSize(405, 720);
        Assert.Equal((405, 720), (host.Services.Screen.ScreenWidth, host.Services.Screen.ScreenHeight));
    }
}
