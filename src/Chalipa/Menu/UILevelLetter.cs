namespace Chalipa.Menu;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>One of the letters drawn around a level button's small wheel.</summary>
public sealed class UILevelLetter : Behaviour
{
    private Label? mLetter;

    public Label? Letter => mLetter ??= Node as Label ?? FindLabel(Node);

    /// <summary>Shows <paramref name="letter"/> in <paramref name="color"/> at <paramref name="pos"/> (the button's space).</summary>
    public void Show(AlphabetLetters letter, Color color, Vector2 pos)
    {
        if (Letter is { } label)
        {
            label.Text = letter.ToText();
            label.Color = color;
        }
        Node.Position = pos;
        Node.Active = true;
    }

    public void DontShow() => Node.Active = false;

    private static Label? FindLabel(Node node)
    {
        foreach (var child in node.Children)
        {
            if (child is Label label) return label;
            if (FindLabel(child) is { } deeper) return deeper;
        }
        return null;
    }
}
