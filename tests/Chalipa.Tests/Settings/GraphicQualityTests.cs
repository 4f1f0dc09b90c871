/*
 * Checks how ResolutionManager turns a quality into a drawing resolution, a tier, shadows and
 * stored settings. Most tests call Start, which prepares a headless host's window size and store
 * and only then adds the manager, because the manager reads them at creation. The last test goes
 * through the settings window of a whole game and a restart. The current quality, shadow type and
 * manual flag are static, so a test creates its own manager before it reads them.
 */
namespace Chalipa.Tests.Settings;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Settings;

public class GraphicQualityTests
{
    /// <summary>
    /// The caller disposes the returned host. Without a stored quality, or with manual false, the
    /// key is left absent as on a first run, not written as 0.
    /// </summary>
    private static (HeadlessHost Host, ResolutionManager Manager, List<GraphicQuality> Raised) Start(int width, int height, int? storedQuality = null, bool manual = false)
    {
        var host = new HeadlessHost();
        host.SetWindowSize(width, height);
        if (storedQuality is { } q) host.Store.SetInt(ResolutionManager.QualityKey, q);
        if (manual) host.Store.SetInt(ResolutionManager.ManualKey, 1);
        var raised = new List<GraphicQuality>();
        var node = host.Root.AddChild(new Node("managers"));
        // Subscribed before the manager exists, so the quality announced at its creation is the
        // first entry of the list.
        ResolutionManager.OnGraphicChanged += raised.Add;
        var manager = node.AddBehaviour<ResolutionManager>();
        return (host, manager, raised);
    }

    /// <summary>
    /// High, Medium and low draw at 8/8, 6/8 and 5/8 of the largest resolution, which is the
    /// window's size but 1920x1080 for a 2560x1440 window. So Medium there is 1920 * 6/8 = 1440 by
    /// 1080 * 6/8 = 810. Fractions are cut off: 540 * 5/8 = 337.5 gives 337.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, GraphicQuality.Medium, 810, 1440)]
    [InlineData(1080, 1920, GraphicQuality.low, 675, 1200)]
    [InlineData(1080, 1920, GraphicQuality.High, 1080, 1920)]
    [InlineData(2560, 1440, GraphicQuality.High, 1920, 1080)]
    [InlineData(2560, 1440, GraphicQuality.Medium, 1440, 810)]
    [InlineData(1920, 1080, GraphicQuality.low, 1200, 675)]
    [InlineData(540, 960, GraphicQuality.low, 337, 600)]
    [InlineData(405, 720, GraphicQuality.Medium, 303, 540)]
    public void EachQualityDrawsAtItsShareOfTheLargestResolution(int screenW, int screenH, GraphicQuality quality, int width, int height)
    {
        var (host, manager, raised) = Start(screenW, screenH);
        using (host)
        {
            manager.SetGraphic(quality, false);

            var screen = host.Services.Screen;
            Assert.Equal((width, height), screen.RenderResolution);
            // Cutting off fractions can make the two ratios differ, and the smaller one counts:
            // for 540x960 at low, 337/540 is about 0.6241 against 600/960 = 0.625.
            Assert.Equal(Math.Min(width / (float)screenW, height / (float)screenH), screen.RenderScale, 1e-6f);
            // The last entry is checked, since creation has already announced a quality before
            // this call.
            Assert.Equal(quality, raised[^1]);
            Assert.Equal((int)quality, host.Store.GetInt(ResolutionManager.QualityKey, -1));
            // With false as second argument the key is not written at all, so the choice does not
            // count as made by hand.
            Assert.False(host.Store.HasKey(ResolutionManager.ManualKey));
        }
    }

    /// <summary>
    /// The tier rises with the quality while the stored number falls: low has tier 0 but is stored
    /// as 2, as the creation cases below show.
    /// </summary>
    [Theory]
    [InlineData(GraphicQuality.High, 2, ShadowType.FakeShadow2D, true)]
    [InlineData(GraphicQuality.Medium, 1, ShadowType.FakeShadow2D, true)]
    [InlineData(GraphicQuality.low, 0, ShadowType.NoShadow, false)]
    public void EachQualityHasItsTierAndShadows(GraphicQuality quality, int tier, ShadowType shadow, bool shadowsDrawn)
    {
        var (host, manager, _) = Start(1080, 1920);
        using (host)
        {
            manager.SetGraphic(quality, true);
            Assert.Equal(tier, host.Services.Screen.QualityLevel);
            Assert.Equal(shadow, ResolutionManager.CurrentShadowType);
            Assert.Equal(shadowsDrawn, host.Services.Screen.Shadows);
            Assert.Equal(quality, ResolutionManager.CurrenGraphicQuality);
        }
    }

    /// <summary>
    /// The numbers 7 and -1 name no quality and fall back to High, as a missing value does. The
    /// fallback is also written back to the store, replacing the bad number.
    /// </summary>
    [Theory]
    [InlineData(null, false, GraphicQuality.High)]
    [InlineData(1, false, GraphicQuality.Medium)]
    [InlineData(2, true, GraphicQuality.low)]
    [InlineData(7, false, GraphicQuality.High)]
    [InlineData(-1, false, GraphicQuality.High)]
    public void AtCreationTheStoredQualityIsAppliedAndAnnounced(int? stored, bool manual, GraphicQuality expected)
    {
        var (host, manager, raised) = Start(1080, 1920, stored, manual);
        using (host)
        {
            Assert.Equal([expected], raised);
            Assert.Equal(expected, ResolutionManager.CurrenGraphicQuality);
            Assert.Equal(manual, ResolutionManager.mManualSet);
            // the component stays active only while the quality was not chosen by hand
            Assert.Equal(!manual, manager.Enabled);
            Assert.Equal((int)expected, host.Store.GetInt(ResolutionManager.QualityKey, -1));
            // The level counts eighths of the full size, hence the factor 0.125: Medium has 6, so
            // 1080x1920 gives 810x1440.
            var level = ResolutionManager.ResolutionLevel(expected);
            Assert.Equal(((int)(level * 0.125f * 1080), (int)(level * 0.125f * 1920)), host.Services.Screen.RenderResolution);
        }
    }

    [Fact]
    public void AChoiceByHandIsKeptAndNextTimeStepsDownWithoutBecomingManual()
    {
        var (host, manager, raised) = Start(1080, 1920);
        using (host)
        {
            manager.SetGraphicForNextTime();
            Assert.Equal(GraphicQuality.Medium, ResolutionManager.CurrenGraphicQuality);
            // The first of these two calls reaches low and the second has nowhere lower to go. It
            // stays at low but still raises the event, which is why low stands twice in the list
            // below.
            manager.SetGraphicForNextTime();
            manager.SetGraphicForNextTime();
            Assert.Equal(GraphicQuality.low, ResolutionManager.CurrenGraphicQuality);
            Assert.False(ResolutionManager.mManualSet);
            Assert.False(host.Store.HasKey(ResolutionManager.ManualKey));

            // A choice by hand may go up again from low, and it is this call that sets the manual
            // flag and its key.
            manager.SetGraphic(GraphicQuality.High, true);
            Assert.True(ResolutionManager.mManualSet);
            Assert.False(manager.Enabled);
            Assert.Equal(1, host.Store.GetInt(ResolutionManager.ManualKey));
            Assert.Equal([GraphicQuality.High, GraphicQuality.Medium, GraphicQuality.low, GraphicQuality.low, GraphicQuality.High], raised);
        }
    }

    [Fact]
    public void ShadowTypesCycleRealFlatNone()
    {
        var (host, manager, _) = Start(720, 1280);
        using (host)
        {
            var seen = new List<(ShadowType, bool)>();
            // The manager starts at High with FakeShadow2D, so the first change gives NoShadow,
            // and the fourth shows that the cycle closes. None of the quality cases above picks
            // RealShadow; here it is reached by cycling.
            for (var i = 0; i < 4; i++)
            {
                manager.ChangeShadowType();
                seen.Add((ResolutionManager.CurrentShadowType, host.Services.Screen.Shadows));
            }
            Assert.Equal([(ShadowType.NoShadow, false), (ShadowType.RealShadow, true), (ShadowType.FakeShadow2D, true), (ShadowType.NoShadow, false)], seen);
        }
    }

    [Fact]
    public void AResizedWindowKeepsItsQualityAsAShareOfTheNewSize()
    {
        var (host, manager, _) = Start(540, 960);
        using (host)
        {
            manager.SetGraphic(GraphicQuality.Medium, true);
            Assert.Equal((405, 720), host.Services.Screen.RenderResolution);

            // Resizing alone works the resolution out again, without another SetGraphic. The
            // ceiling applies to the new window: 6/8 of 1920x1080 is 1440x810, and 1440/2560 is
            // the scale 0.5625.
            host.SetWindowSize(2560, 1440);
            Assert.Equal((1440, 810), host.Services.Screen.RenderResolution);
            Assert.Equal(0.5625f, host.Services.Screen.RenderScale, 1e-6f);
            host.SetWindowSize(405, 720);
            Assert.Equal((303, 540), host.Services.Screen.RenderResolution);
        }
    }

    [Fact]
    public void TheQualityChosenInTheWindowIsStoredAtOnceAndKeptAfterARestart()
    {
        using var game = SettingsSteps.OnTheMenu(g => g.Host.SetWindowSize(1080, 1920));
        var raised = new List<GraphicQuality>();
        // Subscribed after the start, so the list holds the click's change and not the
        // announcement made at creation.
        ResolutionManager.OnGraphicChanged += raised.Add;
        var window = SettingsSteps.OpenSettings(game);
        Assert.True(window.IsShownAsChosen(GraphicQuality.High));

        game.Input.Click(window.QualityButtons[(int)GraphicQuality.low]!.Node);
        game.Host.Step();

        Assert.Equal([GraphicQuality.low], raised);
        Assert.True(window.IsShownAsChosen(GraphicQuality.low));
        Assert.False(window.IsShownAsChosen(GraphicQuality.High));
        Assert.Equal((675, 1200), game.Host.Services.Screen.RenderResolution);
        Assert.Equal(SoundManager.RegularButtons, SoundManager.Instance.LastPlayed);
        // Read from disk while the game is still running, so the choice must be written at the
        // click and not at exit.
        var stored = SettingsSteps.StoredOnDisk(game.DataDir);
        Assert.Equal(((int)GraphicQuality.low, 1), (stored.Quality, stored.Manual));

        game.Close();
        // The window size is given again, so that 675x1200 is once more 5/8 of the window.
        game.Launch(null, g => g.Host.SetWindowSize(1080, 1920));
        game.StepUntilLoaded();
        Assert.Equal(GraphicQuality.low, ResolutionManager.CurrenGraphicQuality);
        Assert.True(ResolutionManager.mManualSet);
        Assert.Equal((675, 1200), game.Host.Services.Screen.RenderResolution);
        Assert.False(game.Host.Services.Screen.Shadows);
        game.Settle();
        Assert.True(SettingsSteps.OpenSettings(game).IsShownAsChosen(GraphicQuality.low));
    }
}
