namespace Chalipa.Ads;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The desktop's test banner: a strip across the top or the bottom of the canvas. It has nothing to
/// open, so it takes no press: a button under it still works.
/// </summary>
public sealed class TestBanner : Behaviour
{
    public const float Height = 112;

    public Label? Text;

    public bool IsShown => Node is { Active: true, IsDestroyed: false };

    public bool AtTop { get; private set; }

    public static TestBanner Create(Host host)
    {
        var canvas = host.CanvasSize;
        var strip = host.Root.AddChild(new Box("TestBanner")
        {
            Size = new Vector2(canvas.X, Height),
            Pivot = Vector2.Zero,
            Color = new Color(0.12f, 0.13f, 0.2f, 0.95f),
        });
        var banner = strip.AddBehaviour(new TestBanner());
        banner.Text = strip.AddChild(UIStyle.Text("Text", TestAdTexts.Banner, TypeScale.Heading, canvas.X - 40, Height - 20, Color.White));
        banner.Text.Position = strip.Size / 2;
        strip.Active = false;
        return banner;
    }

    public void Show(bool atTop)
    {
        AtTop = atTop;
        var canvas = CurrentHost.CanvasSize;
        Node.Position = new Vector2(0, atTop ? 0 : canvas.Y - Height);
        Node.Active = true;
        Node.SetAsLastSibling();
        // a test advert on screen stays over the banner
        if (TestAdWindow.Current is { IsOpen: true } ad) ad.Node.SetAsLastSibling();
    }

    public void Hide() => Node.Active = false;
}
