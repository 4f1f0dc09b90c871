namespace Chalipa.Core;

/// <summary>
/// Masking of economy counters in memory: mask(v) = -v - K, its own inverse. Arithmetic wraps,
/// so every 32-bit value, extremes included, comes back exactly.
/// </summary>
public static class SecureInt
{
    public const int K = 0x2F6B_93A5;

    public static int Zero => Encrypt(0);

    public static int One => Encrypt(1);

    public static int Encrypt(int value) => unchecked(-value - K);

    public static int Decrypt(int masked) => unchecked(-masked - K);
}
