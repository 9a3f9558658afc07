namespace Posera.Platform.Services.Attribution;

/// <summary>The attribution service in force: the one of the running engine's outside services, if it has one.</summary>
public static class AttributionService
{
    public static IAttributionService? Current => Engine.Current?.Services.Attribution;
}
