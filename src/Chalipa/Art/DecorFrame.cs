namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Scene;

/// <summary>
/// How the drifting decoration's local units map onto the canvas: x to the right and y upwards from
/// <see cref="Origin"/>, <see cref="Unit"/> canvas units each. With a perspective the far end (at
/// <see cref="HorizonY"/>) is pressed towards the horizon line and drawn smaller, as on open water.
/// </summary>
public sealed class DecorFrame
{
    public Vector2 Origin = new(360, 640);
    public float Unit = 600;

    /// <summary>Whether y runs into the distance (water) instead of straight up the canvas.</summary>
    public bool Perspective;

    /// <summary>Local y of the horizon and of the near edge, and their canvas heights.</summary>
    public float HorizonY = 0.3f;
    public float NearY = -0.6f;
    public float HorizonCanvasY = 800;
    public float NearCanvasY = 1280;

    /// <summary>Scale of a thing at the horizon, against 1 at the near edge.</summary>
    public float FarScale = 0.3f;

    /// <summary>How strongly distance is squeezed towards the horizon.</summary>
    public float Power = 1.7f;

    public void Place(Node node, Vector2 local)
    {
        if (!Perspective)
        {
            node.Position = Origin + new Vector2(local.X, -local.Y) * Unit;
            return;
        }
        var span = HorizonY - NearY;
        var d = span == 0 ? 1 : Math.Clamp((HorizonY - local.Y) / span, 0f, 1.25f);
        var k = MathF.Pow(d, Power);
        var scale = FarScale + (1 - FarScale) * k;
        node.Position = new Vector2(Origin.X + local.X * Unit * scale, HorizonCanvasY + (NearCanvasY - HorizonCanvasY) * k);
        node.Scale = new Vector2(scale);
    }
}
