namespace Chalipa.Ads;

/// <summary>A native advert has been loaded.</summary>
public delegate void NativeBannerAvailableCallBack(NativeBannerInfo info);
