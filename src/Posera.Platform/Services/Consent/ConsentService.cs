namespace Posera.Platform.Services.Consent;

/// <summary>The consent service in force: the one of the running engine's outside services.</summary>
public static class ConsentService
{
    public static IConsentService Current => OutsideServices.Current.Consent;
}
