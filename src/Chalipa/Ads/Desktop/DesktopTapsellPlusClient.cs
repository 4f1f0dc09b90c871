/*
 * Answers Tapsell Plus calls in two steps: a request waits LoadSeconds and hands back a response
 * id, and a show call spends that id. Full-screen adverts open the shared test window, standard
 * banners the shared strip, and native ones return texts without pictures. Requests always succeed
 * here, so only the show calls and Initialize report errors.
 */
namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;

/// <summary>The Tapsell Plus client of the desktop: the simulated network answers every request.</summary>
public sealed class DesktopTapsellPlusClient(DesktopAdNetwork network) : ITapsellPlusClient
{
    public const string NoAdvertError = "no advert is loaded under that response";
    public const string BusyError = "another advert is on screen";

    public void Initialize(string key, Action onSuccess, Action<string> onFailure)
    {
        // Both answers wait for the next frame, so neither callback runs inside this call.
        if (string.IsNullOrEmpty(key)) network.Later(0, () => onFailure("no application key"));
        else network.Later(0, onSuccess);
    }

    /// <summary>
    /// The id is made only when the wait ends, so ids follow the order of the answers: "test-1",
    /// then "test-2".
    /// </summary>
    private void Load(string zoneId, Action<string, string> onResponse) =>
        network.Later(network.LoadSeconds, () => onResponse(zoneId, network.NewResponse()));

    public void RequestRewardedVideo(string zoneId, Action<string, string> onResponse, Action<string> onError) => Load(zoneId, onResponse);

    public void RequestInterstitial(string zoneId, Action<string, string> onResponse, Action<string> onError) => Load(zoneId, onResponse);

    private void Show(string responseId, bool rewarded, Action onOpened, Action<bool> onClosed, Action<string> onError)
    {
        // Must come before TakeResponse, which removes the id: an advert refused as busy can still
        // be shown later under the same id.
        if (network.Window.IsOpen)
        {
            onError(BusyError);
            return;
        }
        if (!network.TakeResponse(responseId))
        {
            onError(NoAdvertError);
            return;
        }
        network.ShowTestAd(rewarded, onClosed);
        onOpened();
    }

    public void ShowRewardedVideo(string responseId, Action onOpened, Action onRewarded, Action onClosed, Action<string> onError) =>
        Show(responseId, true, onOpened, earned =>
        {
            // The reward is told before the close, so it is already known in onClosed; closing
            // with 2 seconds left gives onClosed alone.
            if (earned) onRewarded();
            onClosed();
        }, onError);

    public void ShowInterstitial(string responseId, Action onOpened, Action onClosed, Action<string> onError) =>
        Show(responseId, false, onOpened, _ => onClosed(), onError);

    public void RequestNativeBanner(string zoneId, Action<string, string> onResponse, Action<string> onError) => Load(zoneId, onResponse);

    public void ShowNativeBanner(string responseId, Action<TapsellPlusNativeAd> onContent, Action<string> onError)
    {
        // The id is spent at once although the content arrives a frame later, so a second call
        // with it gets NoAdvertError.
        if (!network.TakeResponse(responseId))
        {
            onError(NoAdvertError);
            return;
        }
        network.Later(0, () => onContent(new TapsellPlusNativeAd(TestAdTexts.NativeTitle, TestAdTexts.NativeDescription, TestAdTexts.NativeAction,
            null, null, null, () => Log.Info("a test native advert was clicked"))));
    }

    public void RequestStandardBanner(string zoneId, int sizeCode, Action<string, string> onResponse, Action<string> onError) => Load(zoneId, onResponse);

    public void ShowStandardBanner(string responseId, int verticalCode, int horizontalCode, Action onOpened, Action<string> onError)
    {
        if (!network.TakeResponse(responseId))
        {
            onError(NoAdvertError);
            return;
        }
        // Code 1 puts the strip at the top, any other at the bottom; it spans the canvas's width,
        // so horizontalCode changes nothing.
        network.Banner.Show(verticalCode == 1);
        onOpened();
    }

    public void HideStandardBanner() => network.Banner.Hide();
}
