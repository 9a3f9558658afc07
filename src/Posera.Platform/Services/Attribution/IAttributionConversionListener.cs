namespace Posera.Platform.Services.Attribution;

/// <summary>Receives the install data of the attribution service, on the main thread.</summary>
public interface IAttributionConversionListener
{
    /// <summary>The install data as a JSON object text.</summary>
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
