namespace Chalipa.Ads;

/// <summary>The networks were asked for an advert of the zone.</summary>
public delegate void NeedVideoCallBack(AdZoneType type);
