namespace Chalipa;

/// <summary>The integer masking of stored counters; one formula and constant with <see cref="SecureInt"/>.</summary>
internal static class SecureMask
{
    public static int Mask(int value) => SecureInt.Encrypt(value);

    public static int Unmask(int masked) => SecureInt.Decrypt(masked);
}
