namespace Chalipa.Puzzle;

using Chalipa.Engine.Hosting;

/// <summary>Decides when a newly found answer word earns a praise pop-up.</summary>
public static class HypeExtention
{
    /// <summary>Idle seconds after which any new answer word is praised.</summary>
    public const float IdleSeconds = 30f;

    /// <summary>Runs for a new answer word, before the last-found time moves on.</summary>
    public static void CheckForHype(Word word)
    {
        var manager = GamePlayManager.Instance;
        foreach (var cell in word.CellLetters)
        {
            if (!cell.HasCoin) continue;
            manager.ShowHype();
            return;
        }
        if (manager.Clock.Time - manager.lastWordFindedTime > IdleSeconds)
        {
            manager.ShowHype();
            return;
        }
        var wheel = manager.CurrentLevel?.Letters.Count ?? 0;
        var chance = word.length() switch
        {
            <= 3 => 0,
            4 => wheel == 4 ? 100 : 25,
            5 => wheel == 5 ? 100 : 50,
            6 => wheel == 6 ? 100 : 75,
            _ => 100,
        };
        RandomHype(chance);
    }

    /// <summary>Shows a hype when a uniform draw from 0 to 99 falls below <paramref name="percent"/>.</summary>
    public static void RandomHype(int percent)
    {
        var host = Host.Current;
        var draw = host is null ? Random.Shared.Next(0, 100) : host.RandomRange(0, 100);
        if (draw < percent) GamePlayManager.Instance.ShowHype();
    }
}
