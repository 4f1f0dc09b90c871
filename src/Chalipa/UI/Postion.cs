namespace Chalipa.UI;

/// <summary>The side a button slides in from.</summary>
public enum Postion
{
    Rigt = 0,
    Left = 1,
}
