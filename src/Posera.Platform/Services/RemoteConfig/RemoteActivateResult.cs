namespace Posera.Platform.Services.RemoteConfig;

/// <summary>Outcome of an activation.</summary>
/// <param name="Activated">Newly fetched values became the values in force; false when there was nothing new.</param>
/// <param name="Error">Why the activation failed; null when it ran.</param>
public sealed record RemoteActivateResult(bool Succeeded, bool Activated, string? Error);
