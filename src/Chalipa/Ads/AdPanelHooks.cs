namespace Chalipa.Ads;

using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Where the ads meet the screens: the bottom banner follows panel changes, the interstitials are
/// loaded as a level ends and paced as the next one opens, no advert breaks into a word being built,
/// and the analytics hear of every advert asked for and every rewarded one that paid.
/// The pacing runs as the game panel opens for a level that starts, before its board takes a press, so
/// what it shows comes between two levels and never over a level the player has begun or comes back to.
/// </summary>
public sealed class AdPanelHooks : Behaviour
{
    /// <summary>The banner shows only past this unlocked level.</summary>
    public const int BannerAfterLevel = 20;

    private bool mSubscribed;

    // set when a level starts, taken by the game panel's next opening: only that opening is paced
    private bool mLevelStarting;

    protected override void Start()
    {
        if (AdManager.Current is { } ads) ads.IsPlayerBusy = WordInProgress;
        GUIManager.OnPanelChanged += PanelChanged;
        AdManager.OnStandardBannerAvailable += BannerChanged;
        AdManager.onVideoNeeded += Prepared;
        AdManager.OnVideoWatched += Watched;
        GamePlayManager.OnGameStateChanged += GameStateChanged;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        mSubscribed = false;
        GUIManager.OnPanelChanged -= PanelChanged;
        AdManager.OnStandardBannerAvailable -= BannerChanged;
        AdManager.onVideoNeeded -= Prepared;
        AdManager.OnVideoWatched -= Watched;
        GamePlayManager.OnGameStateChanged -= GameStateChanged;
    }

    private void GameStateChanged(StateOfGame state)
    {
        if (state == StateOfGame.Initialize) mLevelStarting = true;
    }

    private static void Prepared(AdZoneType zone) => Analytics.Analytics.AdPrepared(zone.ToString());

    private static void Watched(AdZoneType zone) => Analytics.Analytics.AdShown(zone.ToString());

    private static bool WordInProgress() =>
        UIGamePanel.HasInstance && UIGamePanel.Instance.LetterControler is { IsDraged: true };

    // back on a level the player has begun (from the shop, or resumed with words found): no pacing, no advert
    private static bool LevelUnderway(Panels last) =>
        last == Panels.Shop
        || (GamePlayManager.HasInstance && (GamePlayManager.Instance.SolvedWords.Count > 0 || GamePlayManager.Instance.AvailableBonusWords.Count > 0));

    private void PanelChanged(Panels last, Panels current)
    {
        if (current == Panels.EndLevel) ShowContentAndAdsManager.PrepareAd();
        if (current == Panels.Game)
        {
            // the board shown again without a level start (back from the menu or the shop) is a level in play
            var starting = mLevelStarting;
            mLevelStarting = false;
            if (starting && !LevelUnderway(last)) ShowContentAndAdsManager.ShowContentOrAds();
        }
        if (!Player.Player.HasInstance || Player.Player.Instance.UnlockedLevel <= BannerAfterLevel) return;
        if (Player.Player.Instance.IsNoAds || current == Panels.Shop) AdManager.HideStandardBanner(AdZoneType.StandardBanner);
        else AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir, BannerType.BANNER_320x50, BannerPosition.Down));
    }

    private void BannerChanged(StandardBannerInfo info, bool available)
    {
        if (!GUIManager.HasInstance) return;
        var shown = available || AdManager.IsStandardBannerShown;
        GUIManager.Instance.IsStandardAvailable = shown;
        GUIManager.Instance.GetPanel<UIGamePanel>()?.SetFooterPositionForBanner(shown);
        GUIManager.Instance.Footer?.SetFooterPositionForBanner(shown);
    }
}
