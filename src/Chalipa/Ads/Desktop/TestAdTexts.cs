/*
 * Keeps the Persian wording shared by the test window, the banner strip and both clients' native
 * adverts.
 */
namespace Chalipa.Ads;

/// <summary>What the desktop's test adverts say.</summary>
public static class TestAdTexts
{
    public const string Title = "تبلیغ آزمایشی";
    public const string RewardedBody = "این تبلیغ را تا پایان تماشا کنید تا جایزه بگیرید";
    public const string InterstitialBody = "تبلیغی آزمایشی میان دو مرحله";
    public const string Earned = "جایزه شما آماده است";
    /// <summary>
    /// Follows the rounded-up count and a space: 4.2 seconds left shows as 5 and this word.
    /// </summary>
    public const string SecondsLeft = "ثانیه";
    public const string Close = "✖";
    public const string Banner = "بنر تبلیغ آزمایشی";
    public const string NativeTitle = "بازی آزمایشی";
    public const string NativeDescription = "این یک تبلیغ آزمایشی است";
    public const string NativeAction = "نصب";
}
