namespace Chalipa.Engine.Rendering;

using System.Numerics;

/// <summary>
/// The pixel scale art is rasterised at: window pixels per local unit. At rest it is exact, so
/// text is pixel-sharp; while a node's scale animates it is rounded up to steps of 1/16 octave,
/// so a pulsing label makes a handful of textures, not one per frame.
/// </summary>
public static class RasterScale
{
    public static float For(float pixelScale, in Matrix3x2 world)
    {
        var sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        var sy = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        var s = MathF.Max(sx, sy);
        if (s <= 0 || pixelScale <= 0 || float.IsNaN(s)) return 0;
        if (MathF.Abs(s - 1f) < 1e-3f) return MathF.Round(pixelScale * 1000f) / 1000f;
        return pixelScale * MathF.Pow(2, MathF.Ceiling(MathF.Log2(s) * 16) / 16);
    }
}
