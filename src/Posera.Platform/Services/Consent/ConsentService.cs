namespace Posera.Platform.Services.Consent;

/// <summary>
/// The consent service in force. By default the local stand-in, tuned by the "consent" section
/// of the data folder's sandbox settings; a test may put its own in before start-up.
/// </summary>
public static class ConsentService
{
    private static IConsentService? _current;

    static ConsentService() => Statics.Register(static () => _current = null);

    public static IConsentService Current
    {
        get => _current ??= new LocalConsentService(Services.SandboxSettings.Current.Section<ConsentSandboxSettings>(ConsentSandboxSettings.SectionName));
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
