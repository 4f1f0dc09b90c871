/*
 * Holds the shared text styles that interface code picks from by role, so labels of one kind look
 * alike; UIStyle.Button, for one, falls back to the Button style when its caller passes none. The
 * styles differ in size and weight, and all are centred.
 */
namespace Chalipa.UI;

using Chalipa.Engine.Text;

/// <summary>The text sizes of the interface (canvas units on the 720x1280 canvas), Vazirmatn throughout.</summary>
public static class TypeScale
{
    public static readonly TextStyle Display = new() { FontSize = 64, Weight = FontWeight.Black, Align = TextAlign.Center, AutoFit = true };
    public static readonly TextStyle Title = new() { FontSize = 44, Weight = FontWeight.Bold, Align = TextAlign.Center, AutoFit = true };
    public static readonly TextStyle Heading = new() { FontSize = 36, Weight = FontWeight.Bold, Align = TextAlign.Center, AutoFit = true };
    /// <summary>
    /// The one style here that wraps, for text of several lines; its line height of 1.2 would put
    /// lines about 36 units apart at the full size of 30.
    /// </summary>
    public static readonly TextStyle Body = new() { FontSize = 30, Weight = FontWeight.Medium, Align = TextAlign.Center, Wrap = true, AutoFit = true, LineHeight = 1.2f };
    public static readonly TextStyle Button = new() { FontSize = 32, Weight = FontWeight.Bold, Align = TextAlign.Center, AutoFit = true };
    public static readonly TextStyle Caption = new() { FontSize = 24, Weight = FontWeight.Medium, Align = TextAlign.Center, AutoFit = true };
    public static readonly TextStyle Number = new() { FontSize = 32, Weight = FontWeight.Black, Align = TextAlign.Center, AutoFit = true };
    /// <summary>Latin text such as the version string, laid out left to right.</summary>
    public static readonly TextStyle Latin = new() { FontSize = 22, Weight = FontWeight.Regular, Align = TextAlign.Center, RightToLeft = false };
}
