namespace Chalipa.Settings;

/// <summary>How shadows are drawn; the soft shadows of the interface's shapes are left out with <see cref="NoShadow"/>.</summary>
public enum ShadowType
{
    RealShadow = 0,
    FakeShadow2D = 1,
    NoShadow = 2,
}
