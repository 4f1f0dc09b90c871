namespace Chalipa.Live;

using Chalipa.Engine.Hosting;

/// <summary>
/// Rewarded videos as the daily features need them: whether one can be shown for a zone, how many
/// were watched today, and showing one. The ad layer registers itself under this interface; until
/// one runs, no video is ever available.
/// </summary>
public interface IRewardedVideos
{
    public const string DailyWheelZone = "DailyWheel";

    /// <summary>Videos a zone may show a day when no ad layer says otherwise.</summary>
    public const int DefaultDailyLimit = 3;

    static IRewardedVideos? Current => InstanceRegistry.Get<IRewardedVideos>();

    /// <summary>Raised when a video has become available for some zone.</summary>
    event Action? VideoAvailable;

    bool IsAvailable(string zone);

    int WatchedToday(string zone);

    int DailyLimit(string zone);

    /// <summary>Asks for a video of the zone to be made ready.</summary>
    void Prepare(string zone);

    /// <summary>Shows a video of the zone; <paramref name="finished"/> says whether it was watched to the end.</summary>
    void Show(string zone, Action<bool> finished);
}
