namespace Posera.Platform.Services.RemoteConfig;

/// <summary>Outcome of a fetch. A failed fetch leaves the values in force untouched.</summary>
/// <param name="FromCache">The last fetch is younger than the cache expiry, so nothing was fetched.</param>
/// <param name="Error">Why the fetch failed; null on success.</param>
public sealed record RemoteFetchResult(bool Succeeded, bool FromCache, string? Error)
{
    public static RemoteFetchResult Cached { get; } = new(true, true, null);

    public static RemoteFetchResult Fetched { get; } = new(true, false, null);

    public static RemoteFetchResult Failed(string error) => new(false, false, error);
}
