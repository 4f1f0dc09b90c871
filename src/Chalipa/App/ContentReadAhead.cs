namespace Chalipa.App;

using Chalipa.Art;
using Chalipa.Live;
using Chalipa.Puzzle;

/// <summary>The content files the start and the first board need, read ahead while the window opens.</summary>
public static class ContentReadAhead
{
    /// <summary>Starts reading each of them on a worker thread, under the content folder found now.</summary>
    public static void Start()
    {
        ContentPreload.Begin(ContentPaths.Campaign, path => CampaignContent.LoadLevels(path));
        ContentPreload.Begin(ContentPaths.Themes, CampaignContent.LoadThemes);
        ContentPreload.Begin(ContentPaths.Seasons, CampaignContent.ReadSeasons);
        ContentPreload.Begin(ContentPaths.Backgrounds, BackgroundCatalogue.Load);
        ContentPreload.Begin(ContentPaths.Dictionary, WordDictonry.LoadWordList);
        ContentPreload.Begin(ContentPaths.Live, LiveDocument.Load);
        ContentPreload.Begin(ContentPaths.Achievements, AchievementsDocument.Load);
        ContentPreload.Begin(ContentPaths.Quests, QuestsDocument.Load);
        ContentPreload.Begin(ContentPaths.Shop, Shop.ShopDocument.Load);
        ContentPreload.Begin(ContentPaths.Daily, ChallengeContent.LoadDaily);
        ContentPreload.Begin(ContentPaths.Events, ChallengeContent.LoadEvents);
        ContentPreload.Begin(ContentPaths.Themes, ChallengeContent.LoadLooks);
        // small, but parsed on the spot they would cost the frame the managers are built in
        ContentPreload.Begin(ContentPaths.Get(Ads.AdsDocument.FileName), Ads.AdsDocument.Load);
        ContentPreload.Begin(ContentPaths.Get(MarketLinks.FileName), MarketLinks.Load);
    }

    /// <summary>Whether the files the managers and the content check take at the start are read (or were never read ahead).</summary>
    public static bool StartFilesRead() =>
        ContentPreload.IsSettled(ContentPaths.Campaign) && ContentPreload.IsSettled(ContentPaths.Themes)
        && ContentPreload.IsSettled(ContentPaths.Seasons) && ContentPreload.IsSettled(ContentPaths.Dictionary);
}
