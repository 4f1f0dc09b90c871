namespace Chalipa.Board;

using System.Collections;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;

/// <summary>One praise pop-up: a word of praise that pops up over the board for a second.</summary>
public sealed class UIHype : Behaviour
{
    public const float ShowSeconds = 1f;

    public Label? HypeText;
    public Label? Shadow;
    public UIHypeManager? Manager;

    public void Show()
    {
        Node.Active = true;
        SetHypeText(GetWord());
        Node.KillTweens();
        Node.Scale = new System.Numerics.Vector2(0.3f);
        Node.ScaleTo(1f, 0.25f, Ease.OutBack).SetRealTime();
        StartRoutine(Hide());
    }

    /// <summary>One of the three praise words, drawn uniformly.</summary>
    public string GetWord() => ((HypeType)CurrentHost.RandomRange(0, 3)).ToString();

    public void SetHypeText(string text)
    {
        if (HypeText is not null) HypeText.Text = text;
        if (Shadow is not null) Shadow.Text = text;
    }

    public string Text => HypeText?.Text ?? string.Empty;

    private IEnumerator Hide()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        Manager?.BackToPool(this);
    }
}
