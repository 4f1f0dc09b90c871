namespace Chalipa.Settings;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The settings window: the sound and music switches, the graphics quality, the rating and
/// credits buttons, the maker's pages and games, and the version. Every change is stored at once
/// by its owner (<see cref="Setting"/>, <see cref="ResolutionManager"/>).
/// </summary>
public sealed class UISettingWindow : UIWindow
{
    public const string TitleText = "تنظیمات";
    public const string SoundText = "صداها";
    public const string MusicText = "موسیقی";
    public const string QualityText = "کیفیت تصویر";
    public const string HighText = "بالا";
    public const string MediumText = "متوسط";
    public const string LowText = "پایین";
    public const string RateUsText = "امتیاز به بازی";
    public const string CastText = "سازندگان بازی";
    public const string FollowText = "ما را دنبال کنید";
    public const string InstagramText = "اینستاگرام";
    public const string TelegramText = "تلگرام";
    public const string WebsiteText = "وب‌سایت";
    public const string OtherGamesText = "بازی‌های دیگر ما";
    public const string LinkFailedText = "باز کردن پیوند ممکن نشد";
    public const string VersionPrefix = "Ver ";

    public Label? VersionText;
    public UIToggle? SoundToggle;
    public UIToggle? MusicToggle;
    /// <summary>The icons beside the switches, swapped for their crossed-out forms when off.</summary>
    public Node? SoundIconOn, SoundIconOff, MusicIconOn, MusicIconOff;
    /// <summary>The quality choices, indexed by <see cref="GraphicQuality"/>.</summary>
    public UIButton?[] QualityButtons = new UIButton?[3];
    public UIButton? CloseButton;
    public UIButton? RateUsButton;
    public UIButton? CastButton;
    public UIButton? InstaButton;
    public UIButton? TelegramButton;
    public UIButton? PelmirButton;
    public List<UIButton> PromotionButtons = [];
    public SettingLinks Links = SettingLinks.None;

    /// <summary>What the rating button does; opens the rating page of <see cref="Links"/> unless set.</summary>
    public Action? RateUs;

    public static readonly Color ChosenColor = Palette.MenuTheme;
    public static readonly Color ChoiceColor = Palette.Paper;

    public void OpenWindow() => Open();

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    /// <summary>Shows the version, the current switches and the chosen quality.</summary>
    public void Refresh()
    {
        if (VersionText is not null) VersionText.Text = VersionPrefix + CurrentHost.Services.App.Version;
        var sound = !Setting.HasInstance || Setting.Instance.Sound;
        var music = !Setting.HasInstance || Setting.Instance.Music;
        SoundToggle?.SetIsOnWithoutNotify(sound);
        MusicToggle?.SetIsOnWithoutNotify(music);
        ShowIcons();
        ShowQuality(ResolutionManager.CurrenGraphicQuality);
    }

    public void Sound_OnClick()
    {
        if (SoundToggle is not null && Setting.HasInstance) Setting.Instance.ChangeSound(SoundToggle.IsOn);
        ShowIcons();
        PlayButton();
    }

    public void Music_OnClick()
    {
        if (MusicToggle is not null && Setting.HasInstance) Setting.Instance.ChangeMusic(MusicToggle.IsOn);
        ShowIcons();
        PlayButton();
    }

    /// <summary>The player's choice of quality; a choice by hand is kept over any automatic one.</summary>
    public void Quality_OnClick(GraphicQuality quality)
    {
        if (ResolutionManager.HasInstance) ResolutionManager.Instance.SetGraphic(quality, true);
        ShowQuality(ResolutionManager.HasInstance ? ResolutionManager.CurrenGraphicQuality : quality);
    }

    public void Cast_Onclick()
    {
        if (GUIManager.HasInstance) GUIManager.Instance.OpenCastWindow();
    }

    public void RateUs_Onclick()
    {
        if (RateUs is not null)
        {
            RateUs();
            return;
        }
        OpenLink(Links.RateUsFor(CurrentHost.Services.App.PackageId));
    }

    public void Insta_OnClick() => OpenLink(Links.Instagram);

    public void Telegram_OnClick() => OpenLink(Links.Telegram);

    public void Pelmir_Onclick() => OpenLink(Links.Website);

    /// <summary>Opens the market page of the promoted game at <paramref name="index"/>, for the build's market.</summary>
    public void Promotion_OnClick(int index)
    {
        var games = Links.UsablePromotions;
        if (index >= 0 && index < games.Count) OpenLink(games[index].LinkFor(Links.Market));
    }

    public void Close_OnClick() => Close();

    /// <summary>Hands the link to the platform's opener; the player hears of a failure in a toast.</summary>
    private void OpenLink(string? link)
    {
        if (!CurrentHost.Services.Links.Open(link)) UIAlertManager.Show(LinkFailedText);
    }

    private static void PlayButton()
    {
        if (SoundManager.HasInstance) SoundManager.Instance.RegularButtonPlay();
    }

    private void ShowIcons()
    {
        var sound = SoundToggle?.IsOn ?? true;
        var music = MusicToggle?.IsOn ?? true;
        if (SoundIconOn is not null) SoundIconOn.Active = sound;
        if (SoundIconOff is not null) SoundIconOff.Active = !sound;
        if (MusicIconOn is not null) MusicIconOn.Active = music;
        if (MusicIconOff is not null) MusicIconOff.Active = !music;
    }

    private void ShowQuality(GraphicQuality chosen)
    {
        for (var i = 0; i < QualityButtons.Length; i++)
        {
            if (QualityButtons[i] is not { } button) continue;
            var on = i == (int)chosen;
            if (button.FillImage is not null) button.FillImage.Color = on ? ChosenColor : ChoiceColor;
            if (UIStyle.LabelOf(button) is { } label) label.Color = on ? Color.White : Palette.Ink;
        }
    }

    /// <summary>Whether the choice for <paramref name="quality"/> is shown as chosen.</summary>
    public bool IsShownAsChosen(GraphicQuality quality) =>
        QualityButtons[(int)quality]?.FillImage?.Color == ChosenColor;
}
