/*
 * Sets the text of the first label found at or below its node and, on request, runs a scale pulse
 * on that node. Change stops a pulse still running before it starts the next, so two never compete
 * for Node.Scale.
 */
using System.Collections;
using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;

namespace Chalipa;

/// <summary>A label that can pulse when its text changes.</summary>
public sealed class UIDynamicText : Behaviour
{
    public float BoldingTime = 0.5f;
    public float Scale = 0.2f;
    private Label? mText;

    /// <summary>
    /// A failed search is not remembered, so a label added later is still found.
    /// </summary>
    private Label? Text => mText ??= FindLabel(Node);

    public void Change(string text, bool withBolding)
    {
        if (Text is { } label) label.Text = text ?? "";
        if (!withBolding || !IsActiveAndEnabled) return;
        StopAllRoutines();
        StartRoutine(Pulse());
    }

    private static Label? FindLabel(Node node)
    {
        if (node is Label l) return l;
        foreach (var c in node.Children)
            if (FindLabel(c) is { } hit) return hit;
        return null;
    }

    private IEnumerator Pulse()
    {
        // With BoldingTime 0.5 the phases are 0.25 s growing, 0.1 s held and 0.15 s shrinking;
        // shrink takes the remainder, so they add up to BoldingTime.
        var freeze = BoldingTime / 5f;
        var grow = BoldingTime * 0.5f;
        var shrink = BoldingTime - grow - freeze;
        var elapsed = 0f;
        while (elapsed < grow)
        {
            elapsed += Clock.DeltaTime;
            // Capping elapsed at grow makes the peak exactly 1 + Scale, 1.2 by default, even when
            // a long frame overshoots.
            Node.Scale = new Vector2(1 + Scale * MathF.Min(elapsed, grow) / grow);
            yield return null;
        }
        yield return new WaitForSecondsRealtime(freeze);
        elapsed = 0f;
        while (elapsed < shrink)
        {
            elapsed += Clock.DeltaTime;
            Node.Scale = new Vector2(1 + Scale * MathF.Max(0, shrink - elapsed) / shrink);
            yield return null;
        }
        Node.Scale = Vector2.One;
    }
}
