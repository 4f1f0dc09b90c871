namespace Chalipa.UI;

public enum DialogType
{
    /// <summary>One button.</summary>
    Dialog = 0,
    /// <summary>Two buttons: yes and no.</summary>
    Question = 1,
}
