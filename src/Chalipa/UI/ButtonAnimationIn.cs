namespace Chalipa.UI;

/// <summary>How an animated button enters.</summary>
public enum ButtonAnimationIn
{
    /// <summary>Slides in from its side.</summary>
    GetIn = 0,
    /// <summary>Grows from nothing.</summary>
    Scale = 1,
}
