namespace Posera.Platform.Services.Ads.Native;

/// <summary>
/// The native-ad service: holders that load an ad into a view laid out in the game's own screens
/// and raise loaded, failed, clicked and paid events. No stand-in yet; its operations join as the
/// native ads are built.
/// </summary>
public interface INativeAdService
{
}
