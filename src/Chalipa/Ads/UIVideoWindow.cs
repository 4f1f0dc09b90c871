namespace Chalipa.Ads;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// Offers a prize for watching a rewarded video: coins through the free-coin zone, a perk charge
/// through the free-perk zone. The prize is paid once, only when the video was watched to the end.
/// </summary>
public sealed class UIVideoWindow : UIWindow, IVideoWindow
{
    public const string FreeSuffix = " مجانی";
    public const string NoAdText = "متاسفانه تبلیغ موجود نیست";

    public Label? VideoCoin;
    public Image? MiniIcon;
    public Image? LargIcon;
    public Label? Title;
    public UIButton? WatchButton;
    public UIButton? CloseButton;

    private Reward? mReward;

    /// <summary>The prize on offer; null once paid or refused.</summary>
    public Reward? OfferedReward => mReward;

    protected override void Awake()
    {
        // a window registered before the scene was built (a test's own) keeps its place
        if (InstanceRegistry.Get<IVideoWindow>() is null) CurrentHost.Instances.Register<IVideoWindow>(this);
        if (WatchButton is not null) WatchButton.OnClick += Watch_OnClick;
        if (CloseButton is not null) CloseButton.OnClick += Close;
    }

    public static AdZoneType ZoneFor(Reward reward) => reward.TypeOfGift == RewardType.Coin ? AdZoneType.FreeCoin : AdZoneType.FreePerk;

    public void OpenWindow(Reward reward)
    {
        if (reward.Amount <= 0) return;
        mReward = reward;
        if (VideoCoin is not null) VideoCoin.Text = PersianNumber.Of(reward.Amount);
        if (Title is not null) Title.Text = reward.Name + FreeSuffix;
        if (MiniIcon is not null) MiniIcon.Sprite = reward.SmallIcon;
        if (LargIcon is not null) LargIcon.Sprite = reward.BigIcon;
        Open();
    }

    public void Watch_OnClick()
    {
        if (!IsOpen || mReward is not { } reward) return;
        var zone = ZoneFor(reward);
        // a fail reported before the show began (no network left to show it) is no video at all, not one cut short
        var asking = true;
        var failedAtOnce = false;
        void Failed()
        {
            if (asking) failedAtOnce = true;
            else ShowDialogAndClos();
        }
        var shown = AdManager.AdVideoAvailable(zone) && AdManager.Current?.IsShowing != true
            && AdManager.ShowAdd(zone, () => GetReward(reward), Failed);
        asking = false;
        Close();
        // a video that cannot play now says so instead of closing the window without a word
        if (!shown)
        {
            mReward = null;
            UIAlertManager.Show(NoAdText);
        }
        else if (failedAtOnce) ShowDialogAndClos();
    }

    /// <summary>The video was watched: the prize is credited and saved, then flies from the small icon and shows big.</summary>
    public void GetReward() { if (mReward is { } reward) GetReward(reward); }

    private void GetReward(Reward reward)
    {
        if (!ReferenceEquals(reward, mReward)) return;
        mReward = null;
        var from = MiniIcon?.WorldPosition ?? Node.WorldPosition;
        reward.Claim(from, true);
        if (DataStore.HasInstance) DataStore.Instance.SaveDatas();
        else DataStore.Flush();
        UIBigReward.Current?.ShowReward(reward.Amount, reward.TypeOfGift, null);
    }

    public void ShowDialogAndClos()
    {
        mReward = null;
        if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(DialogType.Dialog, AdVideos.NotWatchedText, null, null);
        else UIAlertManager.Show(AdVideos.NotWatchedText);
    }
}
