namespace Chalipa.Engine.Particles;

/// <summary>Where particles are born, around the emitter's pivot.</summary>
public enum EmitShape
{
    Point,
    /// <summary>Inside a circle of radius <see cref="ParticleSettings.ShapeSize"/>.X (an ellipse when .Y is set too).</summary>
    Circle,
    /// <summary>On a circle of radius <see cref="ParticleSettings.ShapeSize"/>.X (an ellipse when .Y is set too).</summary>
    Ring,
    /// <summary>Inside a rectangle of <see cref="ParticleSettings.ShapeSize"/>.</summary>
    Rectangle,
}
