namespace Chalipa.App;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;
using Chalipa.Live;
using Chalipa.Puzzle;

/// <summary>The managers of the daily features, filled from the content folder's catalogue.</summary>
public static class LiveBuilder
{
    /// <summary>
    /// Adds the wheel, the daily reward and the daily gift under <paramref name="managers"/>, saved by
    /// <paramref name="store"/>. A broken catalogue leaves them with nothing to give (logged) and the
    /// game running; their stored state is kept as it is.
    /// </summary>
    public static void Create(Node managers, DataStore store, LiveDocument? catalogue = null)
    {
        catalogue ??= Load();
        store.DataClients.Add(managers.AddBehaviour(new DailyWheelManager { WheelGifts = catalogue.WheelGifts }));
        store.DataClients.Add(managers.AddBehaviour(new DailyRewardManager { DailyRewards = catalogue.DailyRewards }));
        store.DataClients.Add(managers.AddBehaviour(new DailyGiftManager { DailyGifts = catalogue.DailyGifts }));
        CreateChallenges(managers, store);
        store.DataClients.Add(managers.AddBehaviour(new AchivmentManager { Achivments = LoadAchievements().Achivments }));
        store.DataClients.Add(managers.AddBehaviour(new QuestManager { Sequences = LoadQuests().Sequences }));
    }

    public static QuestsDocument LoadQuests() =>
        Read(ContentPaths.Quests, QuestsDocument.Load, "the daily quests") ?? new QuestsDocument();

    public static AchievementsDocument LoadAchievements()
    {
        var doc = Read(ContentPaths.Achievements, AchievementsDocument.Load, "the achievements") ?? new AchievementsDocument();
        foreach (var a in doc.Achivments) a.Icon ??= AchievementIcons.For(a.Type);
        return doc;
    }

    /// <summary>
    /// Adds the looks of the months and events, the daily challenge and the events. A broken file leaves
    /// its feature without levels (logged) and the game running.
    /// </summary>
    public static void CreateChallenges(Node managers, DataStore store)
    {
        var looks = Read(ContentPaths.Themes, ChallengeContent.LoadLooks, "the looks of the calendar and the events") ?? new ChallengeLooksDocument();
        managers.AddBehaviour(new ChallengThemeManager { Months = looks.Months, Others = looks.Others });
        var months = Read(ContentPaths.Daily, ChallengeContent.LoadDaily, "the days of the calendar") ?? [];
        store.DataClients.Add(managers.AddBehaviour(new DailyChalengeManager { Challenges = months }));
        var events = Read(ContentPaths.Events, ChallengeContent.LoadEvents, "the events") ?? [];
        store.DataClients.Add(managers.AddBehaviour(new EventManager { Events = events }));
    }

    private static T? Read<T>(string path, Func<string, T> load, string what) where T : class
    {
        try
        {
            return ContentPreload.Take(path, load);
        }
        catch (ContentException e)
        {
            Log.Error(what + " are unavailable: " + e.Message);
            return null;
        }
    }

    public static LiveDocument Load() =>
        Read(ContentPaths.Live, LiveDocument.Load, "the wheel, daily reward and daily gift") ?? new LiveDocument();
}
