/*
 * Lays out two windows at fixed coordinates and connects their controls to the behaviours that act
 * on them. Build settles the links first, because they decide the window's height and which
 * buttons show, then builds the settings window and the credits window and stores both in
 * parts.Gui. Controls go into the node tree under the frame and are also stored on the window
 * behaviour, which sits on the backdrop. A position is the centre of a node, measured from its
 * parent's top left corner with y growing downwards, so moving or resizing one row means checking
 * its neighbours by hand.
 */
namespace Chalipa.Settings;

using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Builds the settings window and the credits window into the game scene's windows and hands
/// them to the panel switcher. Rows read right to left: icon, label, then the control.
/// </summary>
public static class SettingWindowBuilder
{
    public const float Width = 640;
    /// <summary>
    /// Leaves (640 - 568) / 2 = 36 free on each side of a centred row.
    /// </summary>
    private const float RowWidth = 568;
    private const float Left = (Width - RowWidth) / 2;

    /// <summary>
    /// Right-aligned, so the text begins beside the icon whatever its length.
    /// </summary>
    private static readonly TextStyle mRowLabel = TypeScale.Heading with { Align = TextAlign.Right, FontSize = 34 };
    private static readonly TextStyle mChoice = TypeScale.Button with { FontSize = 28 };
    private static readonly TextStyle mSmallCaption = TypeScale.Caption with { FontSize = 23 };

    public static UISettingWindow Build(GameSceneParts parts, SettingLinks? links = null)
    {
        // Links passed in skip the file. A failed load gives SettingLinks.None, so the window is
        // still built, only without its link buttons.
        links ??= SettingLinks.Load(ContentPaths.Get(SettingLinks.FileName));
        var window = BuildSettingWindow(parts.Windows, links);
        parts.Gui.Setting = window;
        parts.Gui.CastWindow = BuildCastWindow(parts.Windows);
        return window;
    }

    private static UISettingWindow BuildSettingWindow(Node windows, SettingLinks links)
    {
        // The property filters anew at each read, so it is read once here: height, badges and
        // click indexes then agree on the same list.
        var promotions = links.UsablePromotions;
        // The extra 190 holds the promotions row. The version text is placed from the bottom edge,
        // so it moves from 924 to 1114 with it.
        var height = promotions.Count > 0 ? 1150f : 960f;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "SettingWindow", Width, height);
        // WindowFrame is null if the "band" child is not a Visual.
        var window = backdrop.AddBehaviour(new UISettingWindow { Frame = frame, WindowFrame = frame.FindChild("band") as Visual, Links = links });

        var title = frame.AddChild(UIStyle.Text("Title", UISettingWindow.TitleText, TypeScale.Title, 300, 64));
        title.Position = new Vector2(Width / 2, 66);
        var gear = frame.AddChild(Icons.Create(IconKind.Settings, 44, Palette.InkSoft));
        gear.Position = new Vector2(Width / 2 + 122, 66);
        var close = LoginSceneBuilder.WindowCloseButton(frame);
        close.OnClick += window.Close_OnClick;
        window.CloseButton = close;

        var sound = SwitchRow(frame, "SoundRow", 164, UISettingWindow.SoundText, IconKind.Sound, IconKind.SoundOff);
        window.SoundToggle = sound.Toggle;
        (window.SoundIconOn, window.SoundIconOff) = (sound.On, sound.Off);
        // The toggle's new value is dropped; the handler is called without it.
        sound.Toggle.OnValueChanged += _ => window.Sound_OnClick();
        var music = SwitchRow(frame, "MusicRow", 270, UISettingWindow.MusicText, IconKind.Music, IconKind.MusicOff);
        window.MusicToggle = music.Toggle;
        (window.MusicIconOn, window.MusicIconOff) = (music.On, music.Off);
        music.Toggle.OnValueChanged += _ => window.Music_OnClick();

        BuildQuality(frame, window, 416);

        var rate = UIStyle.Button("RateUsButton", RowWidth, 84, Palette.Gold, UISettingWindow.RateUsText, IconKind.Star, null, Palette.Ink);
        frame.AddChild(rate.Node).Position = new Vector2(Width / 2, 566);
        rate.OnClick += window.RateUs_Onclick;
        // Without a current host the package identifier is empty and the link is tested that way.
        // An inactive button leaves its space empty, as the rows below have fixed positions.
        rate.Node.Active = SettingLinks.IsUsable(links.RateUsFor(Engine.Hosting.Host.Current?.Services.App.PackageId ?? ""));
        window.RateUsButton = rate;
        var cast = UIStyle.Button("CastButton", RowWidth, 84, Palette.Info, UISettingWindow.CastText, IconKind.People);
        frame.AddChild(cast.Node).Position = new Vector2(Width / 2, 664);
        cast.OnClick += window.Cast_Onclick;
        window.CastButton = cast;

        var follow = frame.AddChild(UIStyle.Text("FollowText", UISettingWindow.FollowText, TypeScale.Caption with { FontSize = 26 }, 400, 38, Palette.InkSoft));
        follow.Position = new Vector2(Width / 2, 742);
        // The three round buttons stand right to left at 480, 320 and 160.
        window.InstaButton = Social(frame, "InstaButton", Width / 2 + 160, IconKind.Camera, Palette.DailyReward, UISettingWindow.InstagramText,
            links.Instagram, window.Insta_OnClick);
        window.TelegramButton = Social(frame, "TelegramButton", Width / 2, IconKind.Plane, Palette.Info, UISettingWindow.TelegramText,
            links.Telegram, window.Telegram_OnClick);
        window.PelmirButton = Social(frame, "PelmirButton", Width / 2 - 160, IconKind.Globe, Palette.StageMenu, UISettingWindow.WebsiteText,
            links.Website, window.Pelmir_Onclick);
        // Must come after the three Social calls, which set the Active flags read here; with no
        // usable link the caption goes too.
        follow.Active = window.InstaButton.Node.Active || window.TelegramButton.Node.Active || window.PelmirButton.Node.Active;

        if (promotions.Count > 0) BuildPromotions(frame, window, promotions, 944);

        var version = frame.AddChild(UIStyle.Text("VersionText", "", TypeScale.Latin, 300, 34, Palette.InkSoft));
        version.Position = new Vector2(Width / 2, height - 36);
        window.VersionText = version;
        return window;
    }

    /// <summary>
    /// Builds one switch row and returns its parts; the caller stores them and attaches the
    /// handler. The row starts with the "on" icon showing.
    /// </summary>
    private static (UIToggle Toggle, Node On, Node Off) SwitchRow(Box frame, string name, float y, string text, IconKind on, IconKind off)
    {
        var row = frame.AddChild(UIStyle.Panel(name, RowWidth, 92, Palette.PaperShade, 26, false));
        row.Position = new Vector2(Width / 2, y);
        var iconOn = row.AddChild(Icons.Create(on, 50, Palette.Ink));
        var iconOff = row.AddChild(Icons.Create(off, 50, Palette.InkSoft));
        // Both icons share one spot, so just one may be active at a time.
        iconOn.Position = iconOff.Position = new Vector2(RowWidth - 50, 46);
        iconOff.Active = false;
        var label = row.AddChild(UIStyle.Text("label", text, mRowLabel, 280, 56));
        // The centre is 336, so the label spans 196 to 476, between the toggle ending at 152 and
        // the icon starting at 493.
        label.Position = new Vector2(RowWidth - 92 - 140, 46);
        var toggle = UIToggle.Create(name + "Toggle", 124, 62);
        row.AddChild(toggle.Node).Position = new Vector2(28 + 62, 46);
        return (toggle, iconOn, iconOff);
    }

    private static void BuildQuality(Box frame, UISettingWindow window, float y)
    {
        var block = frame.AddChild(UIStyle.Panel("QualityBlock", RowWidth, 164, Palette.PaperShade, 26, false));
        block.Position = new Vector2(Width / 2, y);
        var icon = block.AddChild(Icons.Create(IconKind.Quality, 50, Palette.Ink));
        icon.Position = new Vector2(RowWidth - 50, 44);
        var label = block.AddChild(UIStyle.Text("label", UISettingWindow.QualityText, mRowLabel, 300, 56));
        label.Position = new Vector2(RowWidth - 92 - 150, 44);
        // right to left: high first
        (GraphicQuality Quality, string Text)[] choices =
        [
            (GraphicQuality.High, UISettingWindow.HighText),
            (GraphicQuality.Medium, UISettingWindow.MediumText),
            (GraphicQuality.low, UISettingWindow.LowText),
        ];
        const float choiceWidth = 168;
        const float gap = 14;
        for (var i = 0; i < choices.Length; i++)
        {
            var (quality, text) = choices[i];
            var button = UIStyle.Button("Quality" + quality, choiceWidth, 64, UISettingWindow.ChoiceColor, text, null, mChoice, Palette.Ink);
            // Counts leftwards from the right edge, giving centres 460, 278 and 96.
            var x = RowWidth - 24 - choiceWidth / 2 - i * (choiceWidth + gap);
            block.AddChild(button.Node).Position = new Vector2(x, 116);
            // quality is declared inside the loop body, so each handler keeps its own value.
            button.OnClick += () => window.Quality_OnClick(quality);
            // Indexed by the enum's value, not by screen order: reordering the choices is
            // harmless, but a new quality needs a slot here.
            window.QualityButtons[(int)quality] = button;
        }
    }

    /// <summary>
    /// The link only decides whether the button shows; the click calls onClick without it.
    /// </summary>
    private static UIButton Social(Box frame, string name, float x, IconKind icon, Color fill, string caption, string link, Action onClick)
    {
        var button = UIStyle.RoundButton(name, 92, fill, icon, Color.White);
        frame.AddChild(button.Node).Position = new Vector2(x, 812);
        button.OnClick += onClick;
        var label = button.Node.AddChild(UIStyle.Text("caption", caption, mSmallCaption, 150, 30, Palette.InkSoft));
        // Centred under the button, 22 below its lower edge; as a child it hides with the button.
        label.Position = new Vector2(46, 92 + 22);
        // a link the opener would refuse has no button
        button.Node.Active = SettingLinks.IsUsable(link);
        return button;
    }

    private static void BuildPromotions(Box frame, UISettingWindow window, IReadOnlyList<PromotedGame> games, float y)
    {
        var caption = frame.AddChild(UIStyle.Text("OtherGamesText", UISettingWindow.OtherGamesText, TypeScale.Caption, 400, 36, Palette.InkSoft));
        caption.Position = new Vector2(Width / 2, y);
        const float spacing = 112;
        // Centres the row for any count: three games stand at 432, 320 and 208, five run from 544
        // down to 96.
        var first = Width / 2 + (games.Count - 1) * spacing / 2;
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            var fill = Palette.FromHex(game.Color, Palette.Bonus);
            // The Play icon is required even though it is hidden next: it is looked up by name,
            // and another kind would make that lookup fail.
            var button = UIStyle.RoundButton("Promotion" + i, 84, fill, IconKind.Play, Palette.TextOn(fill));
            // the game's initial on its badge in place of the play arrow
            button.Node.FindChild("icon-Play")!.Active = false;
            // Taking one character needs a name that is not blank, which UsablePromotions has
            // ensured.
            var initial = button.Node.AddChild(UIStyle.Text("initial", game.Name.Trim()[..1], TypeScale.Title, 70, 70, Palette.TextOn(fill)));
            initial.Position = new Vector2(42, 42);
            frame.AddChild(button.Node).Position = new Vector2(first - i * spacing, y + 78);
            var name = button.Node.AddChild(UIStyle.Text("caption", game.Name, mSmallCaption, 108, 30, Palette.InkSoft));
            name.Position = new Vector2(42, 84 + 22);
            // A for loop's variable is shared by its lambdas; without this copy each click would
            // pass games.Count.
            var index = i;
            button.OnClick += () => window.Promotion_OnClick(index);
            // Added in loop order, so a button's place in the list equals the index its click
            // passes.
            window.PromotionButtons.Add(button);
        }
    }

    private static UICastWindow BuildCastWindow(Node windows)
    {
        const float width = 600;
        const float height = 770;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "CastWindow", width, height);
        var window = backdrop.AddBehaviour(new UICastWindow { Frame = frame, WindowFrame = frame.FindChild("band") as Visual });
        var icon = frame.AddChild(Icons.Create(IconKind.People, 64, Palette.Info));
        icon.Position = new Vector2(width / 2, 74);
        var title = frame.AddChild(UIStyle.Text("Title", UICastWindow.TitleText, TypeScale.Title, 400, 60));
        title.Position = new Vector2(width / 2, 140);
        // Lines are 68 apart in a window of fixed height. Seven end at 650, just above the close
        // button's top at 656; an eighth would need a taller window.
        var y = 210f;
        foreach (var line in UICastWindow.Lines)
        {
            var label = frame.AddChild(UIStyle.Text("line", line, TypeScale.Body with { FontSize = 26 }, width - 64, 64, Palette.Ink));
            label.Position = new Vector2(width / 2, y);
            y += 68;
        }
        var close = UIStyle.Button("CloseButton", 240, 84, Palette.Success, UICastWindow.CloseText);
        frame.AddChild(close.Node).Position = new Vector2(width / 2, height - 72);
        close.OnClick += window.Close_OnClick;
        window.CloseButton = close;
        return window;
    }
}
