/*
 * Keeps a perk button in step with its perk and with the board. Start hooks the click and the word
 * and perk events, then SetEanble looks up the perk and shows or hides the node. Those events lead
 * to Refresh, which rewrites price, charges and clickability but does nothing until SetEanble has
 * found a perk. A click uses the perk directly, except for BullsEye, which goes through a window.
 */
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

namespace Chalipa;

/// <summary>A perk's button on the game panel: its price or its charges, and the use on a click.</summary>
public sealed class GUIPerkButton : UIButton
{
    public const string NoCellText = "خانه ای برای نمایش موجود نیست";

    public PerksType Type;
    public Image? Icon;
    public Node? CostLayout;
    public Label? CostText;
    public Node? ChargeLayout;
    public Label? ChargeText;

    private Perk? mPerk;
    private bool mSubscribed;

    protected override void Start()
    {
        base.Start();
        OnClick += Perk_OnClick;
        if (!mSubscribed)
        {
            // These events are reached through their types and can outlive the button, so
            // OnDestroy must remove exactly the handlers added here; mSubscribed keeps the pair
            // balanced.
            GamePlayManager.OnCreatedWordChecked += HandleWord;
            PerkManager.OnPerkActived += HandlePerk;
            PerkManager.OnPerkDeActived += HandlePerk;
            PerkManager.OnPerkCharged += HandlePerk;
            mSubscribed = true;
        }
        SetEanble();
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        GamePlayManager.OnCreatedWordChecked -= HandleWord;
        PerkManager.OnPerkActived -= HandlePerk;
        PerkManager.OnPerkDeActived -= HandlePerk;
        PerkManager.OnPerkCharged -= HandlePerk;
        mSubscribed = false;
    }

    private void HandleWord(WordCheckResault result, Word? word, string spelling) => Refresh();

    private void HandlePerk(Perk perk) => Refresh();

    /// <summary>Shows the button only once its perk is unlocked; runs again each time the game panel opens.</summary>
    public void SetEanble()
    {
        mPerk = PerkManager.HasInstance ? PerkManager.Instance.GetPerkWithType(Type) : null;
        // A missing perk and a locked one both hide the button.
        Node.Active = mPerk is { IsLock: false };
        if (Icon is not null && mPerk?.Icon is { } icon) Icon.Sprite = icon;
        Refresh();
    }

    /// <summary>
    /// Null when no game manager exists or its grid is not an IHintGrid; callers treat both as no
    /// hint available.
    /// </summary>
    private static IHintGrid? Grid => GamePlayManager.HasInstance ? GamePlayManager.Instance.Grid as IHintGrid : null;

    public void Refresh()
    {
        if (mPerk is null) return;
        Interactable = Grid?.isHintAvailable ?? false;
        var charges = mPerk.ChargeCount;
        // Price and charges exclude each other: 0 charges shows the cost, 2 shows the count.
        if (CostLayout is not null) CostLayout.Active = charges <= 0;
        if (ChargeLayout is not null) ChargeLayout.Active = charges > 0;
        if (CostText is not null) CostText.Text = PersianNumber.Of(mPerk.Cost);
        if (ChargeText is not null) ChargeText.Text = PersianNumber.Of(charges);
    }

    public void Perk_OnClick()
    {
        if (mPerk is null) return;
        // Asked again at click time, because Interactable only reflects the last Refresh.
        if (Grid is not { isHintAvailable: true })
        {
            UIAlertManager.Show(NoCellText);
            return;
        }
        if (Type != PerksType.BullsEye)
        {
            mPerk.Use();
            return;
        }
        // BullsEye is checked for availability before its window opens; otherwise a question
        // offers the shop.
        if (mPerk.PerkAvaialble)
        {
            if (GUIManager.HasInstance) GUIManager.Instance.OpenBullsEyeWindow();
        }
        else if (UIManager.HasInstance)
        {
            UIManager.Instance.CreateDialogBox(DialogType.Question, Player.NotEnoughCoinText,
                () => { if (GUIManager.HasInstance) GUIManager.Instance.OpenPanel(Panels.Shop, false); }, null);
        }
    }

    public string ChargeLabel => ChargeText?.Text ?? "";

    public string CostLabel => CostText?.Text ?? "";
}
