namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>Where a stage scene put its horizon, sky light and water, for the moving decoration laid over it.</summary>
public sealed record SceneLayout(
    float Horizon,
    Vector2 Light,
    bool HasWater,
    float WaterTop,
    float WaterBottom,
    Color Sky,
    Color Haze,
    Color Cloud,
    Color CloudShade,
    Color Ink);
