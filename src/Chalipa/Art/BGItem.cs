namespace Chalipa.Art;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>
/// A piece of the menu background that shows by day, by night or both, and takes its day or night
/// colour (a tint over its picture: white leaves the picture as drawn).
/// </summary>
public sealed class BGItem : Behaviour
{
    public TimeShow ShowTime = TimeShow.DayAndNight;
    public Color DayColor = Color.White;
    public Color NightColor = Color.White;

    private Visual? mSprite;
    private bool mIsInit;

    /// <summary>The picture tinted by day and night: the node itself, else the first picture under it.</summary>
    public Visual? Sprite
    {
        get
        {
            Init();
            return mSprite;
        }
    }

    private void Init()
    {
        if (mIsInit) return;
        mIsInit = true;
        mSprite = Node as Visual ?? FindVisual(Node);
    }

    public void Show(bool show, bool isNight)
    {
        Init();
        var allowed = ShowTime switch
        {
            TimeShow.OnlyDay => !isNight,
            TimeShow.OnlyNight => isNight,
            _ => true,
        };
        Node.Active = show && allowed;
        if (mSprite is not null) mSprite.Color = isNight ? NightColor : DayColor;
    }

    private static Visual? FindVisual(Node node)
    {
        foreach (var c in node.Children)
        {
            if (c is Visual v) return v;
            if (FindVisual(c) is { } deeper) return deeper;
        }
        return null;
    }
}
