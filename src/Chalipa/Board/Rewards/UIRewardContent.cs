namespace Chalipa.Board;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>A prize inside a list or a gift box: its picture and amount, with an optional "claimed" mark.</summary>
public sealed class UIRewardContent : Behaviour
{
    public Label? AmounText;
    public Image? Icon;
    public Node? ClamedLayout;

    public void ShowAndSetData(bool show, Reward? reward, string? specialText, bool isClamed)
    {
        Node.Active = show;
        if (reward is null) return;
        if (ClamedLayout is not null) ClamedLayout.Active = isClamed;
        if (AmounText is not null) AmounText.Text = string.IsNullOrEmpty(specialText) ? PersianNumber.Of(reward.Amount) : specialText;
        if (Icon is not null && reward.BigIcon is { } icon) Icon.Sprite = icon;
    }
}
