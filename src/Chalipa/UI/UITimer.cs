namespace Chalipa.UI;

using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>A count-down label: shows the seconds left as a time and counts down, stopping at zero.</summary>
public sealed class UITimer : Behaviour
{
    private Label? mText;
    private float mTime;

    /// <summary>Writes the time in Persian digits, as the texts the player reads are.</summary>
    public bool PersianDigits;

    public float TimeLeft => mTime;

    public string Shown => Text?.Text ?? "";

    private Label? Text => mText ??= Node as Label ?? FindLabel(Node);

    public void Show(bool show, float time)
    {
        Node.Active = show;
        mTime = Math.Max(0f, time);
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        // a count-down below zero would show a negative time; it rests at zero
        mTime = Math.Max(0f, mTime - Clock.DeltaTime);
    }

    private void Refresh()
    {
        if (Text is not { } label) return;
        var time = MathHelper.GetTimeStringWithoutTicks(mTime);
        label.Text = PersianDigits ? PersianNumber.Digits(time) : time;
    }

    private static Label? FindLabel(Node node)
    {
        if (node is Label l) return l;
        foreach (var c in node.Children)
            if (FindLabel(c) is { } hit) return hit;
        return null;
    }
}
