namespace Chalipa.Live;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>Asks the player to rate the game in its market: one text for a first rating, another for a new version.</summary>
public sealed class UIRateUsWindow : UIWindow
{
    public const string TitleText = "امتیاز به بازی";
    public const string FirstTimeText = "از بازی لذت می‌بری؟ با امتیاز و نظرت در بازار به ما دلگرمی بده.";
    public const string NewVersionText = "نسخه تازه بازی را چطور دیدی؟ نظرت را با ما در میان بگذار.";
    public const string FirstTimeButtonText = "راي ميدهم";
    public const string NewVersionButtonText = "نظر دادن";

    public Label? FirstTime;
    public Label? NewVersion;
    public UIButton? RateButton;
    public UIButton? CloseButton;

    protected override void Awake()
    {
        if (RateButton is not null) RateButton.OnClick += Rate_OnClick;
        if (CloseButton is not null) CloseButton.OnClick += Close;
    }

    /// <summary>Opens the window; where no market page can be shown there is nothing to rate with, and it stays shut.</summary>
    public void OpenWindow()
    {
        if (IsOpen) return;
        if (RateUsManager.Current is not { } rates || !RateUsManager.CanRate)
        {
            Log.Info("the rating window is not offered: no market page can be opened here");
            return;
        }
        var first = rates.IsFirstTime;
        if (FirstTime is not null) FirstTime.Active = first;
        if (NewVersion is not null) NewVersion.Active = !first;
        if (RateButton is not null && UIStyle.LabelOf(RateButton) is { } label) label.Text = first ? FirstTimeButtonText : NewVersionButtonText;
        Open();
    }

    public void Rate_OnClick()
    {
        if (!IsOpen) return;
        RateUsManager.Current?.Rate();
        Close();
    }
}
