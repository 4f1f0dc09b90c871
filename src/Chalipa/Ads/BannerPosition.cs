namespace Chalipa.Ads;

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerPosition
{
    Center = 0,
    Down = 1,
    Top = 2,
    Left = 3,
    Right = 4,
    TopRight = 5,
    TopLeft = 6,
    DownLeft = 7,
    DownRight = 8,
}
