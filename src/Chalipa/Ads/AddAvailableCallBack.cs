namespace Chalipa.Ads;

/// <summary>An advert of the zone has become available.</summary>
public delegate void AddAvailableCallBack(AdZoneType availableType);
