namespace Posera.Platform.Services.RemoteConfig;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>The key is unknown: the value is empty text, false, 0.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}
