namespace Chalipa.Ads;

/// <summary>Registered with a host whose run is a development run (the --debug flag).</summary>
public sealed class AdsDevelopmentRun
{
}
