namespace Chalipa.Engine.Particles;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>One particle as it is at this moment, in its emitter's space (origin at the emitter's pivot).</summary>
public readonly record struct Particle(int Index, Vector2 Position, float Size, float Rotation, Color Color, float Age, float Life);
