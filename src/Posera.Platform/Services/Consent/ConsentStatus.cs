namespace Posera.Platform.Services.Consent;

public enum ConsentStatus
{
    /// <summary>No update has answered yet.</summary>
    Unknown = 0,

    /// <summary>The player's region needs no consent.</summary>
    NotRequired = 1,

    /// <summary>Consent is needed and not yet given; the form will ask.</summary>
    Required = 2,

    /// <summary>The player answered the form (either way).</summary>
    Obtained = 3,
}
