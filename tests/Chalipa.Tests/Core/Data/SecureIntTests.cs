/*
 * Checks that masking an int or a float can be undone without loss, and that the ready-made masked
 * constants agree with the masking constants K and C.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;

public class SecureIntTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void UnmaskReturnsTheMaskedValueExactly(int value)
    {
        var masked = SecureInt.Encrypt(value);

        Assert.Equal(value, SecureInt.Decrypt(masked));
        Assert.Equal(masked, SecureInt.Decrypt(value)); // the operation is its own inverse
    }

    [Fact]
    public void ZeroAndOneAreTheMasksOfZeroAndOne()
    {
        // Both constants fit the form -K - value, which undoes itself: -K - (-K - 1) = 1.
        Assert.Equal(-SecureInt.K, SecureInt.Zero);
        Assert.Equal(-SecureInt.K - 1, SecureInt.One);
        Assert.NotEqual(0, SecureInt.Zero);
        Assert.True(SecureInt.K > 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(-250.25f)]
    public void SecureFloatRoundTrips(float value)
    {
        Assert.Equal(value, SecureFloat.Decrypt(SecureFloat.Encrypt(value)));
        Assert.Equal(SecureFloat.C, SecureFloat.Zero);
    }
}
