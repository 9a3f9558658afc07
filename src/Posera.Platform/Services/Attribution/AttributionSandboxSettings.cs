namespace Posera.Platform.Services.Attribution;

/// <summary>The "attribution" section of the sandbox settings: how the local attribution service answers.</summary>
public sealed class AttributionSandboxSettings : ISandboxSection
{
    public const string SectionName = "attribution";

    public const double MaxLatencySeconds = 60;

    /// <summary>Seconds of real time from the start to the install data.</summary>
    public double ConversionLatencySeconds { get; set; } = 1.5;

    /// <summary>
    /// The install's "af_status": "Non-organic" names a campaign install, anything else reads as
    /// organic, and an empty text leaves the member out of the install data.
    /// </summary>
    public string AfStatus { get; set; } = "Organic";

    /// <summary>Source and campaign of a non-organic install.</summary>
    public string MediaSource { get; set; } = "runway_ads";

    public string Campaign { get; set; } = "spring_collection";

    /// <summary>When set, the install data fails with this message instead of arriving.</summary>
    public string? ConversionError { get; set; }

    /// <summary>Status code of every request the service makes.</summary>
    public int RequestStatusCode { get; set; } = 200;

    public void Normalise(SandboxSettingsCheck check)
    {
        ConversionLatencySeconds = check.InRange("conversionLatencySeconds", ConversionLatencySeconds, 0, MaxLatencySeconds);
        AfStatus = check.OrDefault("afStatus", AfStatus, static () => "Organic");
        MediaSource = check.OrDefault("mediaSource", MediaSource, static () => "runway_ads");
        Campaign = check.OrDefault("campaign", Campaign, static () => "spring_collection");
        RequestStatusCode = (int)check.InRange("requestStatusCode", RequestStatusCode, 100, 599);
    }
}
