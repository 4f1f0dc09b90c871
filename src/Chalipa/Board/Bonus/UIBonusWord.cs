namespace Chalipa.Board;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>One found bonus word in the bonus-word window.</summary>
public sealed class UIBonusWord : Behaviour
{
    public Label? WordText;

    public string Text => WordText?.Text ?? "";

    public void SetData(string te)
    {
        if (WordText is not null) WordText.Text = te ?? "";
        Node.Active = true;
    }

    /// <summary>Hides the entry and hands it back to <paramref name="pool"/>.</summary>
    public void DontShow(NodePool? pool)
    {
        if (pool is null || !pool.Return(Node)) Node.Active = false;
    }
}
