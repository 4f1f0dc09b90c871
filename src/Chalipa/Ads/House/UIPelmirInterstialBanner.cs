namespace Chalipa.Ads;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The full-screen house interstitial over everything else: a dimmed frame, the banner as large as
/// the screen allows, its call-to-action picture pulsing inside it and a close mark that appears
/// after a second. A press on the banner or its button opens the link; the close mark only hides.
/// </summary>
public sealed class UIPelmirInterstialBanner : Behaviour
{
    /// <summary>The close mark's text; the bundled font has no such glyph, so the same cross is drawn as a vector.</summary>
    public const string CloseText = "✖";

    public const float CloseDelaySeconds = 1f;

    private Node? mCanvas;
    private Box? mFrameRect;
    private Image? mBanner;
    private Image? mDownloadButton;
    private UIButton? mClosButton;
    private bool mIsInit;
    private InterstialBannerInfo? mBannerInfo;

    public Node? Canvas => mCanvas;

    public Box? FrameRect => mFrameRect;

    public Image? Banner => mBanner;

    public Image? DownloadButton => mDownloadButton;

    public UIButton? CloseButton => mClosButton;

    public bool IsInit => mIsInit;

    private Routine? mPulse;

    public static UIPelmirInterstialBanner? Current => InstanceRegistry.Get<UIPelmirInterstialBanner>();

    /// <summary>Whether a house interstitial is on screen in <paramref name="host"/>.</summary>
    public static bool IsOpenIn(Host? host) => host is not null && Current is { IsOpen: true } window && window.Host == host;

    public bool IsOpen => Node is { Active: true, IsDestroyed: false };

    /// <summary>The banner on screen, null while hidden.</summary>
    public InterstialBannerInfo? Showing => IsOpen ? mBannerInfo : null;

    /// <summary>The window of <paramref name="host"/>, built over its whole canvas on first use.</summary>
    public static UIPelmirInterstialBanner In(Host host) =>
        Current is { Node.IsDestroyed: false } window && window.Host == host ? window : Build(host);

    private static UIPelmirInterstialBanner Build(Host host)
    {
        var canvas = host.CanvasSize;
        var root = host.Root.AddChild(UIStyle.Blocker("InterstialBanner"));
        root.Size = canvas;
        var window = root.AddBehaviour(new UIPelmirInterstialBanner());
        window.mCanvas = root;
        window.mFrameRect = root.AddChild(new Box("Frame") { Size = canvas, Pivot = Vector2.Zero, Color = new Color(0f, 0f, 0f, 0.85f) });
        var banner = root.AddChild(new Image("Banner") { HitTestable = true, Position = canvas / 2 });
        banner.AddBehaviour(new UIButton()).OnClick += window.OnClick;
        window.mBanner = banner;

        var download = banner.AddChild(new Image("DownloadButton") { HitTestable = true });
        download.AddBehaviour(new UIButton()).OnClick += window.OnClick;
        window.mDownloadButton = download;

        var close = UIStyle.RoundButton("Close", 64, new Color(0.08f, 0.08f, 0.1f, 0.9f), IconKind.Close, Color.White);
        banner.AddChild(close.Node);
        close.OnClick += window.Hide;
        window.mClosButton = close;
        window.mIsInit = true;
        root.Active = false;
        host.Instances.Register(window);
        return window;
    }

    /// <summary>Shows <paramref name="info"/>'s banner; the close mark waits a second.</summary>
    public void Generate(InterstialBannerInfo info)
    {
        mBannerInfo = info;
        if (mClosButton is not null) mClosButton.Node.Active = false;
        Node.Active = true;
        Node.SetAsLastSibling();
        if (mBanner is null || mDownloadButton is null || mClosButton is null) return;
        mBanner.Texture = info.Banner;
        mDownloadButton.Texture = info.Button;

        var screen = CurrentHost.CanvasSize;
        var landscape = CurrentHost.WindowSize is { X: > 0, Y: > 0 } window && window.X / window.Y > 1f;
        var layout = Layout((int)screen.X, (int)screen.Y, info.Banner?.Width ?? 1, info.Banner?.Height ?? 1,
            info.Button?.Width ?? 1, info.Button?.Height ?? 1, landscape);
        mBanner.Size = layout.Banner;
        mBanner.Position = screen / 2;
        mDownloadButton.Size = layout.Button;
        mDownloadButton.Scale = Vector2.One;
        mDownloadButton.Position = new Vector2(layout.Banner.X / 2, layout.Banner.Y - layout.Banner.Y / 5);
        mClosButton.Node.Size = new Vector2(layout.Close);
        mClosButton.Node.Position = new Vector2(layout.Banner.X - layout.Close / 2, layout.Close / 2);

        StopAllRoutines();
        mPulse = StartRoutine(Pulse());
        StartRoutine(RevealCloseButton());
    }

    /// <summary>
    /// Where things go on a <paramref name="screenW"/> x <paramref name="screenH"/> screen (whole
    /// pixels): the largest banner of the picture's shape that fits, the button no wider than a half
    /// (a third when landscape) of the screen, and the close mark a twentieth of its longer side.
    /// </summary>
    public static (Vector2 Banner, Vector2 Button, float Close) Layout(int screenW, int screenH, int bannerW, int bannerH, int buttonW, int buttonH, bool landscape)
    {
        long sw = Math.Max(1, screenW), sh = Math.Max(1, screenH), w = Math.Max(1, bannerW), h = Math.Max(1, bannerH);
        var banner = w * sh / h > sw ? new Vector2(sw, h * sw / w) : new Vector2(w * sh / h, sh);
        long bw = Math.Max(1, buttonW), bh = Math.Max(1, buttonH);
        var max = landscape ? sw / 3 : sw / 2;
        var button = bw > max ? new Vector2(max, bh * max / bw) : new Vector2(bw, bh);
        return (banner, button, Math.Max(sw, sh) / 20);
    }

    private IEnumerator Pulse()
    {
        var steps = new (float Scale, float Seconds)[] { (1f, 0.3f), (1.05f, 0.05f), (1f, 0.15f), (1.05f, 0.05f), (1f, 0.7f) };
        while (IsOpen && mDownloadButton is { } button)
        {
            foreach (var (scale, seconds) in steps)
            {
                button.Scale = new Vector2(scale);
                yield return new WaitForSeconds(seconds);
            }
        }
    }

    /// <summary>The close mark appears a second after the banner, on the real clock, so a paused game cannot hold it back.</summary>
    public IEnumerator RevealCloseButton()
    {
        yield return new WaitForSecondsRealtime(CloseDelaySeconds);
        if (IsOpen && mClosButton is not null) mClosButton.Node.Active = true;
    }

    /// <summary>Whether the close mark can be pressed.</summary>
    public bool CloseShown => mClosButton is { Node.Active: true };

    /// <summary>The banner or its button: the link opens and the banner is never shown again.</summary>
    public void OnClick()
    {
        if (!IsOpen) return;
        var info = mBannerInfo;
        Hide();
        info?.OnClick();
    }

    public void Hide()
    {
        if (mPulse is not null) StopRoutine(mPulse);
        mPulse = null;
        Node.Active = false;
    }

    protected override void Update()
    {
        // kept over anything opened after it
        if (Node.Parent is { } parent && parent.Children[^1] != Node) Node.SetAsLastSibling();
    }
}
