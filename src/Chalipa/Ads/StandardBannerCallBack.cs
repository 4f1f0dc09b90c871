namespace Chalipa.Ads;

/// <summary>A banner was shown (true) or removed (false).</summary>
public delegate void StandardBannerCallBack(StandardBannerInfo info, bool available);
