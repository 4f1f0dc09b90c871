namespace Chalipa.Player;

/// <summary>
/// Rewarded videos that give a free perk, as the ad layer offers them (zone "FreePerk"). The ad layer
/// registers itself under this interface; without it no video is ever available and the perk
/// buttons never offer one.
/// </summary>
public interface IFreePerkVideo
{
    /// <summary>Asks for a video to be made ready; <see cref="OnAdAvailable"/> follows when one is.</summary>
    void PrepareAdd();

    /// <summary>Whether a video can be shown now.</summary>
    bool AdVideoAvailable { get; }

    /// <summary>Raised when a video has become available.</summary>
    event Action? OnAdAvailable;

    /// <summary>Shows the video; watched to the end, it claims <paramref name="reward"/> (without a flight).</summary>
    void OpenVideoWindow(Reward reward);
}
