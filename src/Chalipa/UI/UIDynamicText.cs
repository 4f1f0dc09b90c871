namespace Chalipa.UI;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;

/// <summary>
/// A label whose new text can come in bold: it swells by <see cref="Scale"/> over half of
/// <see cref="BoldingTime"/>, holds for a fifth of it (real time) and settles back in the rest.
/// </summary>
public sealed class UIDynamicText : Behaviour
{
    public float BoldingTime = 0.5f;
    public float Scale = 0.2f;

    private Label? mText;
    private Routine? mPulse;
    private Vector2 mRestScale = Vector2.One;

    public Label? Text => mText ??= Node as Label;

    /// <summary>True while the pulse runs.</summary>
    public bool IsBolding => mPulse is not null;

    public void Change(string text, bool withBolding)
    {
        if (Text is { } label) label.Text = text;
        if (!withBolding) return;
        if (mPulse is not null) StopRoutine(mPulse);
        else mRestScale = Node.Scale;
        mPulse = IsActiveAndEnabled ? StartRoutine(Bold()) : null;
        if (mPulse is null) Node.Scale = mRestScale;
    }

    private IEnumerator Bold()
    {
        var freeze = BoldingTime / 5f;
        var grow = BoldingTime * 0.5f;
        var shrink = BoldingTime - grow - freeze;
        for (var elapsed = 0f; elapsed < grow; elapsed += Clock.DeltaTime)
        {
            Node.Scale = mRestScale * (1 + Scale * elapsed / grow);
            yield return null;
        }
        Node.Scale = mRestScale * (1 + Scale);
        yield return new WaitForSecondsRealtime(freeze);
        for (var elapsed = 0f; elapsed < shrink; elapsed += Clock.DeltaTime)
        {
            Node.Scale = mRestScale * (1 + Scale * (shrink - elapsed) / shrink);
            yield return null;
        }
        Node.Scale = mRestScale;
        mPulse = null;
    }

    // a pulse cut short by the label hiding leaves it at its resting size
    protected override void OnDisable()
    {
        if (mPulse is null) return;
        mPulse = null;
        Node.Scale = mRestScale;
    }
}
