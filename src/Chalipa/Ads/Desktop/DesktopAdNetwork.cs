namespace Chalipa.Ads;

using System.Collections;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;

/// <summary>
/// The desktop's stand-in for the outside ad networks: adverts load after a short wait on the real
/// clock and show as a full-screen test advert of the game's own; banners show as a strip at the
/// bottom. Both network clients are served from here.
/// </summary>
public sealed class DesktopAdNetwork : Behaviour
{
    /// <summary>Real seconds a request takes to be answered.</summary>
    public float LoadSeconds = 0.5f;

    private readonly HashSet<string> mResponses = [];
    private int mNextResponse;
    private DesktopTapsellPlusClient? mTapsellPlus;
    private DesktopAdiveryClient? mAdivery;
    private TestBanner? mBanner;

    public static DesktopAdNetwork? Current => InstanceRegistry.Get<DesktopAdNetwork>();

    /// <summary>The network of <paramref name="node"/>'s host, added beside it when there is none yet.</summary>
    public static DesktopAdNetwork For(Node node) =>
        Current ?? (node.Parent ?? node).AddChild(new Node(nameof(DesktopAdNetwork))).AddBehaviour<DesktopAdNetwork>();

    public DesktopTapsellPlusClient TapsellPlus => mTapsellPlus ??= new DesktopTapsellPlusClient(this);

    public DesktopAdiveryClient Adivery => mAdivery ??= new DesktopAdiveryClient(this);

    /// <summary>The full-screen test advert, made on first use.</summary>
    public TestAdWindow Window => TestAdWindow.In(CurrentHost);

    public TestBanner Banner => mBanner ??= TestBanner.Create(CurrentHost);

    protected override void Awake() => CurrentHost.Instances.Register(this);

    /// <summary>Runs <paramref name="answer"/> after <paramref name="seconds"/> of real time (at the next frame for 0).</summary>
    public void Later(float seconds, Action answer) => StartRoutine(After(seconds, answer));

    private static IEnumerator After(float seconds, Action answer)
    {
        if (seconds > 0) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        answer();
    }

    /// <summary>Names a newly loaded advert.</summary>
    public string NewResponse()
    {
        var id = "test-" + (++mNextResponse).ToString(System.Globalization.CultureInfo.InvariantCulture);
        mResponses.Add(id);
        return id;
    }

    /// <summary>Takes the loaded advert of that name; false when there is none (never loaded, or shown already).</summary>
    public bool TakeResponse(string? responseId) => responseId is not null && mResponses.Remove(responseId);

    /// <summary>Shows the test advert unless one is on screen; <paramref name="closed"/> hears whether a rewarded one was watched to the end.</summary>
    public bool ShowTestAd(bool rewarded, Action<bool> closed)
    {
        var window = Window;
        if (window.IsOpen) return false;
        window.Show(rewarded, closed);
        return true;
    }
}
