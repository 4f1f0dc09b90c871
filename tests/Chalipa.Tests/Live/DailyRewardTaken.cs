namespace Chalipa.Tests.Live;

using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.Live;

/// <summary>
/// Marks today's daily reward and the shop's free gift as taken in a data folder, for tests of a later
/// launch that are about something else: that launch then opens on the menu, as it does once the day's
/// prize is taken, and has no gift waiting in the shop.
/// </summary>
internal static class DailyRewardTaken
{
    public static void In(string dataDir)
    {
        using var store = SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName);
        store.SetInt(DailyRewardManager.LastRewardTimeKey, LiveRewards.ToEpochSeconds(DateTime.Now));
        store.SetInt(Chalipa.Shop.ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(DateTime.Now));
        store.Flush();
    }
}
