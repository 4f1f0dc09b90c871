/*
 * Holds a progress value and, on each assignment, resizes the Fill node and shows or hides it to
 * match.
 */
namespace Chalipa.UI;

using System.Numerics;
using Chalipa.Engine.Scene;

/// <summary>A horizontal progress bar 0..1: the fill node's width follows the value.</summary>
public sealed class UISlider : Behaviour
{
    private float mValue;

    public Node? Fill;
    public float FullWidth;

    public float value
    {
        get => mValue;
        set
        {
            mValue = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (Fill is null) return;
            // The width never drops below the fill's own height: with FullWidth 400 and height 20,
            // a value of 0.01 gives 20, not 4.
            Fill.Size = new Vector2(Math.Max(Fill.Size.Y, FullWidth * mValue), Fill.Size.Y);
            Fill.Active = mValue > 0f;
        }
    }
}
