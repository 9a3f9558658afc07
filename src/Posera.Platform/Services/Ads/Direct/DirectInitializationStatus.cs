namespace Posera.Platform.Services.Ads.Direct;

/// <summary>What the direct network's initialisation reports: the state of each adapter it started.</summary>
public sealed record DirectInitializationStatus(IReadOnlyDictionary<string, string> AdapterStates);
