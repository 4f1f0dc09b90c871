namespace Chalipa.Ads;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Live;
using Chalipa.UI;

/// <summary>The pacing's rating step, handed to the rating window; where no market page can be shown it counts as rated, so the pacing never waits on it.</summary>
public sealed class RatePrompt : Behaviour, IRatePrompt
{
    // a prompt registered before the scene was built (a test's own) keeps its place
    protected override void Awake()
    {
        if (InstanceRegistry.Get<IRatePrompt>() is null) CurrentHost.Instances.Register<IRatePrompt>(this);
    }

    public bool IsRated => RateUsManager.Current is not { } rates || rates.IsRated || !RateUsManager.CanRate;

    public void OpenRateUsWindow()
    {
        if (GUIManager.HasInstance) GUIManager.Instance.OpenRateUs();
    }
}
