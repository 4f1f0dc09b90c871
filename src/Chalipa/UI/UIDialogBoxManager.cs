namespace Chalipa.UI;

using Chalipa.Engine.Scene;

/// <summary>Hands out dialog boxes: a free one when there is one, else a new one, so several can be open at once.</summary>
public sealed class UIDialogBoxManager : Behaviour
{
    /// <summary>Makes a new box under the manager's node.</summary>
    public Func<Node, UIDialogBox>? DialogPrefab;

    private readonly List<UIDialogBox> mDialogBoxes = [];

    public IReadOnlyList<UIDialogBox> DialogBoxes => mDialogBoxes;

    /// <summary>The first box that is open, or null when none is.</summary>
    public UIDialogBox? FirstOpen => mDialogBoxes.FirstOrDefault(d => d.IsOpen);

    public UIDialogBox? Show(DialogType type, string text, Action? ok, Action? no, string? okText = null, string? noText = null)
    {
        UIDialogBox? box = null;
        foreach (var candidate in mDialogBoxes)
        {
            if (!candidate.Node.Active && !candidate.Node.IsDestroyed)
            {
                box = candidate;
                break;
            }
        }
        if (box is null)
        {
            if (DialogPrefab is null) return null;
            box = DialogPrefab(Node);
            mDialogBoxes.Add(box);
        }
        box.Show(type, text, ok, no, okText, noText);
        return box;
    }
}
