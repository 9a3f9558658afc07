namespace Posera.Platform.Services.Consent;

/// <summary>A failed consent update or form, with the service's message.</summary>
public sealed record ConsentError(int ErrorCode, string Message);
