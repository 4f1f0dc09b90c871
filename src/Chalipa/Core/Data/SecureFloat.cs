namespace Chalipa.Core;

/// <summary>Masking of a float in memory: mask(v) = C - 2v, unmask(m) = (m - C) * -0.5.</summary>
public static class SecureFloat
{
    public const float C = 7919.25f;

    public static float Zero => C;

    public static float Encrypt(float value) => C - 2f * value;

    public static float Decrypt(float masked) => (masked - C) * -0.5f;
}
