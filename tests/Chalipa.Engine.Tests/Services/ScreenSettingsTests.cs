/*
 * Checks that the screen settings hold what was asked of them within bounds and announce changes
 * through events. The quality test compares the exact list of announced values, the resolution
 * test a count of events.
 */
using Chalipa.Engine.Platform;

namespace Chalipa.Engine.Tests.Services;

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
        // Set before the handler is added, so this assignment is not in the list.
        var screen = new ScreenSettings { QualityLevel = 1 };
        var announced = new List<int>();
        screen.QualityChanged += announced.Add;
        screen.QualityLevel = asked;
        Assert.Equal(expected, screen.QualityLevel);
        // Asking for 1 changes nothing and announces nothing; asking for 9 announces the clamped
        // 2, not the 9.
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
        // A width of zero: the earlier 810 by 1440 and its full screen flag both outlive this
        // call.
        screen.SetResolution(0, 100, fullScreen: false);
        Assert.Equal((1080, 1920), (screen.ScreenWidth, screen.ScreenHeight));
        Assert.Equal((810, 1440), screen.RenderResolution);
        Assert.True(screen.FullScreen);
        Assert.Equal(2, changes);
        screen.NeverSleep = true;
        screen.MultiTouchEnabled = false;
        Assert.True(screen.NeverSleep);
        Assert.False(screen.MultiTouchEnabled);
    }
}
