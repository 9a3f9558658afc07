using Posera.Platform.Services.Ads;

namespace Posera.Platform.Services.NativeAds;

/// <summary>
/// One loaded native ad: what its view shows, and what it earns when first seen. The holder that
/// loaded it lays it out and tells the service about its impression and its clicks.
/// </summary>
public sealed class NativeAd
{
    private readonly LocalNativeAdService _service;

    internal NativeAd(LocalNativeAdService service, string adUnitId, string headline, string body, string advertiser, string callToAction, bool isTest)
    {
        _service = service;
        AdUnitId = adUnitId;
        Headline = headline;
        Body = body;
        Advertiser = advertiser;
        CallToAction = callToAction;
        IsTest = isTest;
    }

    public string AdUnitId { get; }

    public string Headline { get; }

    public string Body { get; }

    public string Advertiser { get; }

    /// <summary>The button's words ("INSTALL").</summary>
    public string CallToAction { get; }

    /// <summary>A test unit's ad: it says so and earns nothing.</summary>
    public bool IsTest { get; }

    /// <summary>Its impression has been counted; a second showing earns nothing more.</summary>
    public bool Impressed { get; private set; }

    /// <summary>Seconds the player spends on the ad's page after pressing it.</summary>
    public double ClickAwaySeconds => _service.Settings.ClickAwaySeconds;

    /// <summary>Counts the impression once and returns what it earned; null when it was counted already.</summary>
    public NativeAdValue? RecordImpression()
    {
        if (Impressed)
        {
            return null;
        }
        Impressed = true;
        _service.Stats[AdFormatKind.Native].Shows++;
        return _service.PaidValue(this);
    }

    public void RecordClick() => _service.Stats[AdFormatKind.Native].Clicks++;
}
