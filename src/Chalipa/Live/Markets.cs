namespace Chalipa.Live;

/// <summary>The app markets a build can be made for; the names are also the market keys of the version document.</summary>
public enum Markets
{
    CafeBazaar = 0,
    GooglePlay = 1,
    Myket = 2,
    IranApps = 3,
    Charkhooneh = 4,
    SibApp = 5,
    AppStore = 6,
}
