/*
 * Checks the real rating prompt in a loaded game, with and without a market page. The prompt
 * reports the game as rated either when RateUsManager says so or when no page can be opened, and
 * the pacing skips its rating step in both cases.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Live;
using Chalipa.Tests.Version;
using Chalipa.UI;

/// <summary>The pacing's rating step reaches the rating window, and never waits on one that cannot open.</summary>
public class RatePromptTests
{
    [Fact]
    public void WhereAMarketPageCanOpenThePromptOpensTheRatingWindowUntilTheGameIsRated()
    {
        using var game = new VersionGame("1.0", null);
        game.Game.StepUntilLoaded();
        var prompt = Assert.IsType<RatePrompt>(IRatePrompt.Current);
        Assert.False(prompt.IsRated);
        prompt.OpenRateUsWindow();
        var window = GUIManager.Instance.RateUsWindow!;
        Assert.True(window.IsOpen);
        game.Game.Input.Click(window.RateButton!.Node);
        game.Game.Host.Step(3);
        Assert.True(RateUsManager.Current!.IsRated);
        Assert.True(prompt.IsRated);
    }

    [Fact]
    public void WithoutAMarketPageTheGameCountsAsRatedSoThePacingMovesOn()
    {
        using var game = new VersionGame("1.0", null, marketApp: false);
        game.Game.StepUntilLoaded();
        // The manager still says not rated while the prompt says rated, so the two values must not
        // be merged: the prompt's also covers a market that can't be reached.
        Assert.False(RateUsManager.CanRate);
        Assert.False(RateUsManager.Current!.IsRated);
        Assert.True(IRatePrompt.Current!.IsRated);
    }
}
