namespace Chalipa.Ads;

using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// A native advert of any network at full size: its picture, icon, title, description (laid out
/// right to left or left to right by its own script) and its call to action, which opens it.
/// </summary>
public sealed class UiPromotionWindow : UIWindow
{
    public const float Width = 640, Height = 960;

    public Label? DescriptionFa;
    public Label? DescriptionEn;
    public Label? Title;
    public Label? CallToActionText;
    public Image? LandscapeBannerImage;
    public Image? IconImage;
    public UIButton? ActionButton;
    public UIButton? CloseButton;

    private NativeBannerInfo? mNative;

    /// <summary>The advert shown.</summary>
    public NativeBannerInfo? Native => mNative;

    public static UiPromotionWindow? Current => InstanceRegistry.Get<UiPromotionWindow>();

    /// <summary>The window of <paramref name="host"/>, built over its canvas on first use; it outlives the scenes.</summary>
    public static UiPromotionWindow In(Host host) =>
        Current is { Node.IsDestroyed: false } window && window.Host == host ? window : Build(host);

    private static UiPromotionWindow Build(Host host)
    {
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(host.Root, "PromotionWindow", Width, Height);
        frame.HitTestable = true;
        var picture = frame.AddChild(new Image("LandscapeBannerImage") { Size = new Vector2(580, 326), ScaleMode = ImageScaleMode.Fit });
        picture.Position = new Vector2(Width / 2, 60 + 163);
        var icon = frame.AddChild(new Image("IconImage") { Size = new Vector2(128, 128), ScaleMode = ImageScaleMode.Fit });
        icon.Position = new Vector2(Width - 30 - 64, 470);
        var title = frame.AddChild(UIStyle.Text("Title", "", TypeScale.Title with { Align = TextAlign.Right }, 420, 90));
        title.Position = new Vector2(30 + 210, 470);
        var fa = frame.AddChild(UIStyle.Text("DescriptionFa", "", TypeScale.Body with { Align = TextAlign.Right, FontSize = 28 }, 580, 210, Palette.InkSoft));
        fa.Position = new Vector2(Width / 2, 660);
        var en = frame.AddChild(UIStyle.Text("DescriptionEn", "", TypeScale.Body with { Align = TextAlign.Left, FontSize = 28, RightToLeft = false }, 580, 210, Palette.InkSoft));
        en.Position = fa.Position;
        var action = UIStyle.Button("CallToAction", 380, 92, Palette.Success, "");
        frame.AddChild(action.Node).Position = new Vector2(Width / 2, Height - 76);
        var close = UIStyle.RoundButton("CloseButton", 64, Palette.PaperShade, IconKind.Close, Palette.InkSoft);
        frame.AddChild(close.Node).Position = new Vector2(54, 50);
        var window = backdrop.AddBehaviour(new UiPromotionWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            DescriptionFa = fa,
            DescriptionEn = en,
            Title = title,
            CallToActionText = UIStyle.LabelOf(action),
            LandscapeBannerImage = picture,
            IconImage = icon,
            ActionButton = action,
            CloseButton = close,
        });
        action.OnClick += window.OnClick;
        close.OnClick += window.Close;
        host.Instances.Register(window);
        return window;
    }

    /// <summary>Shows <paramref name="native"/> and remembers it for the call to action.</summary>
    public void OpenWindow(NativeBannerInfo native)
    {
        mNative = native;
        var rightToLeft = RightToLeftText.IsRightToLeft(native.Description);
        if (DescriptionFa is not null)
        {
            DescriptionFa.Text = native.Description;
            DescriptionFa.Active = rightToLeft;
        }
        if (DescriptionEn is not null)
        {
            DescriptionEn.Text = native.Description;
            DescriptionEn.Active = !rightToLeft;
        }
        if (Title is not null)
        {
            Title.Text = native.Title;
            Title.Style = Title.Style with { RightToLeft = RightToLeftText.IsRightToLeft(native.Title) || native.Title.Length == 0 };
        }
        if (CallToActionText is not null) CallToActionText.Text = native.CallToActionText.Length > 0 ? native.CallToActionText : DefaultActionText;
        if (LandscapeBannerImage is not null)
        {
            LandscapeBannerImage.Texture = native.LandscapeBannerImage ?? native.PortraitBannerImage;
            LandscapeBannerImage.Active = LandscapeBannerImage.Texture is not null;
        }
        if (IconImage is not null)
        {
            IconImage.Texture = native.IconImage;
            IconImage.Active = native.IconImage is not null;
        }
        if (!IsOpen) Open();
        Node.SetAsLastSibling();
    }

    /// <summary>The call to action when the advert names none.</summary>
    public const string DefaultActionText = "مشاهده";

    /// <summary>The call to action: the advert is used up and opens (a house link) or tells its network of the click.</summary>
    public void OnClick()
    {
        if (mNative is not { } native) return;
        mNative = null;
        AdManager.DeleteNativeBanner(native);
        native.Native_OnClick();
        Close();
    }
}
