namespace Posera.Platform.Services.Attribution;

/// <summary>
/// The attribution service: consent data, initialisation with the developer key and app id, start,
/// events with text values, ad-revenue records, the uninstall-measurement token and the install
/// data callback. No stand-in yet; its operations join as the attribution reporting is built.
/// </summary>
public interface IAttributionService
{
}
