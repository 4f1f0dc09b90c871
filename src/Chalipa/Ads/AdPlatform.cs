namespace Chalipa.Ads;

/// <summary>Where an adapter can run; Editor is the development run.</summary>
public enum AdPlatform
{
    BothAndroidAndIOS = 0,
    AndroidOnly = 1,
    IOSOnly = 2,
    Editor = 3,
}
