/*
 * Fixes the format to app-open and shows through the base class with no reward callback to deliver
 * to.
 */
namespace Posera.Platform.Services.Ads.Direct;

/// <summary>A loaded direct-network app-open ad.</summary>
public sealed class DirectAppOpenAd : DirectFullScreenAd
{
    internal DirectAppOpenAd(DirectAdNetwork network, string adUnitId, DirectResponseInfo response)
        : base(network, AdFormatKind.AppOpen, adUnitId, response)
    {
    }

    public void Show() => ShowAd(null);
}
