namespace Chalipa.Ads;

/// <summary>A native advert is gone (clicked or replaced).</summary>
public delegate void NNativeBannerClickedCallBack(NativeBannerInfo info);
