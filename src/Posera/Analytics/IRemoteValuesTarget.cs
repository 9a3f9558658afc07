namespace Posera.Analytics;

/// <summary>
/// Where remote configuration puts what it fetched: the placement document and the settings
/// copied from it. The SDK registers one through <see cref="FirebaseManager.RemoteTarget"/>;
/// until then nothing is applied and the launch rule finds no app-open settings.
/// </summary>
public interface IRemoteValuesTarget
{
    /// <summary>The local placement document, the text resource "AdsConfig"; empty when it cannot be read.</summary>
    string localAdsConfig();

    /// <summary>Replaces the placements with a remote document, or falls back to the local one when it does not parse.</summary>
    void setRemoteJson(string jsonStrVal);

    /// <summary>
    /// Copies the settings of the document in force into the SDK, the ad managers, the review
    /// manager, the quality adjuster and <see cref="FirebaseManager"/>'s own remote settings, in the
    /// remote-configuration order.
    /// </summary>
    void applyRemoteSettings();

    /// <summary>The settings as they stand after the copy, for the summary line.</summary>
    AppliedSdkSettings readAppliedSettings();

    /// <summary>Replaces the direct network's six ad-unit identifiers with its test identifiers.</summary>
    void useTestAdUnitIds();

    /// <summary>The launch settings of the "OpenAd" entry of "OpenAds"; null with no document in force.</summary>
    OpenAdLaunchSettings? getLaunchOpenAdSettings();
}
