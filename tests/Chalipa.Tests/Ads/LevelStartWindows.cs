namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Autoplay;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>What a person does when a level opens behind an offer or a test advert: closes it, then plays.</summary>
internal static class LevelStartWindows
{
    /// <summary>Steps until the board takes a drag, closing whatever the level's start opened over it.</summary>
    public static bool StepUntilBoardReady(GameFixture game, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (AutoplayBoard.IsBoardReady(game.Host)) return true;
            if (TestAdWindow.Current is { IsOpen: true, CloseButton: { } close }) game.Input.Click(close.Node);
            else if (GUIManager.HasInstance && GUIManager.Instance.SpecialOfferWindow is { IsOpen: true, CloseButton: { } offer }) game.Input.Click(offer.Node);
            else if (GUIManager.HasInstance && GUIManager.Instance.NoAdsWindow is { IsOpen: true, NoButton: { } decline }) game.Input.Click(decline.Node);
            game.Host.Step();
        }
        return AutoplayBoard.IsBoardReady(game.Host);
    }
}
