namespace Chalipa.Ads;

/// <summary>A rewarded advert of the zone paid out.</summary>
public delegate void WathchvideoCallback(AdZoneType type);
