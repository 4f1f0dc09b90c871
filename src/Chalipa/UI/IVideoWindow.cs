namespace Chalipa.UI;

using Chalipa.Engine.Hosting;
using Chalipa.Player;

/// <summary>
/// The window that offers a prize for watching a rewarded video. The ad layer registers it; until one
/// runs there is none, and asking for it does nothing.
/// </summary>
public interface IVideoWindow
{
    static IVideoWindow? Current => InstanceRegistry.Get<IVideoWindow>();

    /// <summary>Offers <paramref name="reward"/> for watching a video.</summary>
    void OpenWindow(Reward reward);
}
