namespace Chalipa.Ads;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The desktop's full-screen test advert, over everything else: a title, a five-second count-down on
/// the real clock and a close button. A rewarded advert closed once the count-down has run out is
/// earned; closed before, it is not.
/// </summary>
public sealed class TestAdWindow : Behaviour
{
    public const float CountSeconds = 5f;

    public Label? Title;
    public Label? Body;
    public Label? CountDown;
    public UIButton? CloseButton;

    private Action<bool>? mClosed;
    private float mLeft;

    public static TestAdWindow? Current => InstanceRegistry.Get<TestAdWindow>();

    /// <summary>Whether a test advert is on screen in <paramref name="host"/>.</summary>
    public static bool IsOpenIn(Host? host) => host is not null && Current is { IsOpen: true } window && window.Host == host;

    public bool IsOpen => Node is { Active: true, IsDestroyed: false };

    /// <summary>Whether the advert on screen pays when watched to the end.</summary>
    public bool Rewarded { get; private set; }

    /// <summary>Real seconds until the count-down ends; 0 once it has.</summary>
    public float SecondsLeft => mLeft;

    /// <summary>Adverts shown so far in this run.</summary>
    public int Shown { get; private set; }

    /// <summary>The window of <paramref name="host"/>, built over its whole canvas on first use.</summary>
    public static TestAdWindow In(Host host) => Current is { Node.IsDestroyed: false } window && window.Host == host ? window : Build(host);

    private static TestAdWindow Build(Host host)
    {
        var canvas = host.CanvasSize;
        var root = host.Root.AddChild(UIStyle.Blocker("TestAd", new Color(0.04f, 0.05f, 0.09f, 0.97f)));
        root.Size = canvas;
        var window = root.AddBehaviour(new TestAdWindow());
        var card = root.AddChild(UIStyle.GradientPanel("card", 600, 720, Palette.Info));
        card.Position = canvas / 2;
        window.Title = card.AddChild(UIStyle.Text("Title", TestAdTexts.Title, TypeScale.Display, 540, 130, Color.White));
        window.Title.Position = new Vector2(300, 130);
        window.Body = card.AddChild(UIStyle.Text("Body", "", TypeScale.Body, 520, 170, Color.White));
        window.Body.Position = new Vector2(300, 320);
        window.CountDown = card.AddChild(UIStyle.Text("CountDown", "", TypeScale.Display with { FontSize = 72 }, 540, 160, Palette.Gold));
        window.CountDown.Position = new Vector2(300, 540);
        var close = UIStyle.Button("CloseButton", 96, 96, Palette.Danger, TestAdTexts.Close);
        root.AddChild(close.Node).Position = new Vector2(canvas.X - 72, 72);
        close.OnClick += window.Close_OnClick;
        window.CloseButton = close;
        root.Active = false;
        host.Instances.Register(window);
        return window;
    }

    /// <summary>Shows an advert; <paramref name="closed"/> hears, once, whether it was earned.</summary>
    public void Show(bool rewarded, Action<bool> closed)
    {
        Rewarded = rewarded;
        mClosed = closed;
        mLeft = CountSeconds;
        Shown++;
        if (Body is not null) Body.Text = rewarded ? TestAdTexts.RewardedBody : TestAdTexts.InterstitialBody;
        Node.Active = true;
        Node.SetAsLastSibling();
        ShowCount();
    }

    protected override void Update()
    {
        // kept over anything opened after it
        if (Node.Parent is { } parent && parent.Children[^1] != Node) Node.SetAsLastSibling();
        if (mLeft <= 0) return;
        mLeft = Math.Max(0f, mLeft - Clock.RealDeltaTime);
        ShowCount();
    }

    private void ShowCount()
    {
        if (CountDown is null) return;
        if (mLeft > 0) CountDown.Text = PersianNumber.Of((int)Math.Ceiling(mLeft)) + " " + TestAdTexts.SecondsLeft;
        else CountDown.Text = Rewarded ? TestAdTexts.Earned : "";
    }

    /// <summary>The close button: the advert ends, earned only when rewarded and watched to the end.</summary>
    public void Close_OnClick()
    {
        if (!IsOpen) return;
        var earned = Rewarded && mLeft <= 0;
        var closed = mClosed;
        mClosed = null;
        Node.Active = false;
        closed?.Invoke(earned);
    }
}
