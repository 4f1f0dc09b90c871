namespace Chalipa.Settings;

using Chalipa.UI;

/// <summary>The credits window opened from the settings window: who made the game and what it is made with.</summary>
public sealed class UICastWindow : UIWindow
{
    public const string TitleText = "سازندگان";
    public const string CloseText = "باشه";

    public static readonly string[] Lines =
    [
        "بازی چلیپا، جدول کلمات فارسی",
        "واژه‌نامه: برگرفته از واژه‌نامه‌های فارسی Hunspell و Aspell",
        "قلم: وزیرمتن، اثر صابر راستی‌کردار",
        "صداها و موسیقی: ساخته‌شده در خود بازی",
        "ساخته‌شده با raylib، SkiaSharp، RichTextKit و SQLite",
        "سپاس از شما که بازی می‌کنید!",
    ];

    public UIButton? CloseButton;

    public void Close_OnClick() => Close();
}
