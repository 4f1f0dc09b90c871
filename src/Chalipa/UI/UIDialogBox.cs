namespace Chalipa.UI;

using Chalipa.Engine.Widgets;

/// <summary>A message box with one button (<see cref="DialogType.Dialog"/>) or yes and no (<see cref="DialogType.Question"/>).</summary>
public sealed class UIDialogBox : UIWindow
{
    public const string YesText = "بله";
    public const string OkText = "باشه";
    public const string NoText = "خیر";

    public Label? DialogText;
    public UIButton? OkButton;
    public UIButton? NoButton;
    private Action? mOkAction;
    private Action? mNoAction;

    public DialogType Type { get; private set; }

    /// <summary>Opens the box; <paramref name="okText"/> and <paramref name="noText"/> name the buttons other than yes, no and ok.</summary>
    public void Show(DialogType type, string text, Action? ok, Action? no, string? okText = null, string? noText = null)
    {
        Type = type;
        NoButton?.Show(type == DialogType.Question, false);
        OkButton?.Show(true, false);
        if (OkButton is not null && UIStyle.LabelOf(OkButton) is { } okLabel) okLabel.Text = okText ?? (type == DialogType.Question ? YesText : OkText);
        if (NoButton is not null && UIStyle.LabelOf(NoButton) is { } noLabel) noLabel.Text = noText ?? NoText;
        if (DialogText is not null) DialogText.Text = text ?? "";
        mOkAction = ok;
        mNoAction = no;
        Open();
    }

    public void Ok_OnClick()
    {
        if (!IsOpen) return;
        var action = mOkAction;
        mOkAction = mNoAction = null;
        Close();
        action?.Invoke();
    }

    public void No_OnClick()
    {
        if (!IsOpen) return;
        var action = mNoAction;
        mOkAction = mNoAction = null;
        Close();
        action?.Invoke();
    }
}
