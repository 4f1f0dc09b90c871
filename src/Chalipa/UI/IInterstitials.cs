namespace Chalipa.UI;

using Chalipa.Engine.Hosting;

/// <summary>
/// Full-screen adverts shown between screens. The ad layer registers itself here; until one runs
/// there is none, and no advert is shown.
/// </summary>
public interface IInterstitials
{
    static IInterstitials? Current => InstanceRegistry.Get<IInterstitials>();

    /// <summary>Whether an advert is ready to be shown now.</summary>
    bool IsAvailable();

    void Show();
}
