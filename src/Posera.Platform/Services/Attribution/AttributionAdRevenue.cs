namespace Posera.Platform.Services.Attribution;

/// <summary>
/// One ad impression's revenue as the attribution service takes it: who paid it, through which
/// network, in what currency and how much.
/// </summary>
public sealed record AttributionAdRevenue(string MonetizationNetwork, AttributionMediationNetwork MediationNetwork, string CurrencyIso4217Code,
    double EventRevenue)
{
    /// <summary>The network identifier as the service writes it.</summary>
    public string MediationNetworkName => MediationNetwork switch
    {
        AttributionMediationNetwork.DirectNetwork => "direct_network",
        _ => "mediation_network",
    };
}
