namespace Chalipa.Engine.Widgets;

/// <summary>A node whose opacity can be faded (a visual's colour alpha, a fade group's alpha).</summary>
public interface IFadeable
{
    float Opacity { get; set; }
}
