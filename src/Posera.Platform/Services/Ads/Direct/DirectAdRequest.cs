namespace Posera.Platform.Services.Ads.Direct;

/// <summary>A load request of the direct network: keywords, and extra key-value texts a banner may carry ("collapsible").</summary>
public sealed class DirectAdRequest
{
    public IList<string> Keywords { get; } = [];

    public IDictionary<string, string> Extras { get; } = new Dictionary<string, string>(StringComparer.Ordinal);
}
