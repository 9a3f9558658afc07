namespace Posera.Platform.Services.RemoteConfig;

/// <summary>
/// Remote configuration as the system uses it: defaults, a fetch that a cache may answer, an
/// activation that puts the fetched values in force, and typed reads. Completions arrive on the
/// main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Registers the values a key has until a remote value is activated; done(true) when stored.</summary>
    void SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults, Action<bool> done);

    /// <summary>Fetches the remote values unless the last fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    void FetchAsync(TimeSpan cacheExpiration, Action<RemoteFetchResult> done);

    /// <summary>Puts the last fetched values in force.</summary>
    void ActivateAsync(Action<RemoteActivateResult> done);

    /// <summary>The value in force for a key: the activated remote value, else the default, else the empty static value.</summary>
    ConfigValue GetValue(string key);

    /// <summary>Every key that has a default or a value in force.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
