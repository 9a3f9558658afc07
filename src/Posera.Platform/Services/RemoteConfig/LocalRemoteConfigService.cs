/*
 * Values pass through three stores: defaults held in memory only, then the pending and active maps
 * of the RemoteConfigCache. FetchAsync fills the pending map, ActivateAsync moves it to the active
 * one, and GetValue reads active before defaults. The constructor loads the cache, so values
 * activated in an earlier run can be read before any fetch. Results reach the caller through
 * ServiceDelivery, delayed by LatencySeconds.
 */
using System.Globalization;

namespace Posera.Platform.Services.RemoteConfig;

/// <summary>
/// Remote-configuration stand-in. The remote values come from the file or address the settings
/// name; a fetch younger than the cache expiry is answered from the cache without loading
/// anything, and fetched values wait for an activation before reads see them. Fetched and active
/// values are kept in the data folder between runs. Every failure completes as a failure with one
/// log line; nothing is thrown at the game.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    private readonly RemoteConfigSandboxSettings _settings;
    private readonly ISystemClock _clock;
    private readonly string? _dataDirectory;
    private readonly string? _cachePath;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly RemoteConfigCache _cache;

    public LocalRemoteConfigService(SandboxSettings settings, ISystemClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings.Section<RemoteConfigSandboxSettings>(RemoteConfigSandboxSettings.SectionName);
        _dataDirectory = settings.DataDirectory;
        _clock = clock ?? Engine.Current?.SystemClock ?? new SystemClock();
        // A null path makes both Load and Save skip the disk, so the cache then lasts only as long
        // as this object.
        _cachePath = _settings.PersistCache && _dataDirectory is not null ? Path.Combine(_dataDirectory, RemoteConfigCache.FileName) : null;
        _cache = RemoteConfigCache.Load(_cachePath);
        LatencySeconds = _settings.LatencySeconds;
    }

    public double LatencySeconds { get; set; }

    /// <summary>Loads from the source actually made (not answered from the cache).</summary>
    public int SourceLoads { get; private set; }

    /// <summary>The cache expiry the last fetch asked for.</summary>
    public TimeSpan? LastCacheExpiration { get; private set; }

    /// <summary>
    /// Pending keys are left out until activation; a key with both a default and an active value is
    /// listed once.
    /// </summary>
    public IReadOnlyCollection<string> Keys => [.. _defaults.Keys.Union(_cache.Active.Keys)];

    public void SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults, Action<bool> done)
    {
        bool stored = !_settings.FailSetDefaults;
        if (stored)
        {
            // Defaults are merged, so keys from an earlier call stay, and they can be read at
            // once, before done runs.
            foreach (var (key, value) in defaults)
            {
                _defaults[key] = ToText(value);
            }
        }
        else
        {
            Debug.LogWarning("Remote config: setting the defaults failed (failSetDefaults is set).");
        }
        ServiceDelivery.After(LatencySeconds, () => done(stored));
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action<RemoteFetchResult> done)
    {
        // Records what the caller asked for, even when the CacheSeconds setting overrides it
        // below.
        LastCacheExpiration = cacheExpiration;
        var expiry = _settings.CacheSeconds is { } seconds
            ? TimeSpan.FromSeconds(Math.Clamp(seconds, 0, RemoteConfigSandboxSettings.MaxCacheSeconds))
            : cacheExpiration;
        var now = _clock.UtcNow;
        // Fetched at 12:00 with a one-hour expiry, 12:59 is answered from the cache and 13:00
        // loads again. If the clock was set back, the age is negative and would pass as young, so
        // now >= at forces a load. An expiry of 0 always loads.
        if (_cache.FetchedAt is { } at && now - at < expiry && now >= at)
        {
            ServiceDelivery.After(LatencySeconds, () => done(RemoteFetchResult.Cached));
            return;
        }
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            Fail("there is no network connection", done);
            return;
        }
        // Counted before the outcome is known, so failed loads count too.
        SourceLoads++;
        var timeout = TimeSpan.FromSeconds(Math.Clamp(_settings.TimeoutSeconds, 0.001, RemoteConfigSandboxSettings.MaxTimeoutSeconds));
        var load = RemoteDocumentSource.LoadAsync(_settings.Source, _dataDirectory, timeout);
        ServiceDelivery.When(load, LatencySeconds, () =>
        {
            var outcome = load.Result;
            if (outcome.Values is null)
            {
                // The latency has already passed inside this callback, so delivered: true calls
                // done directly instead of waiting a second time. FetchedAt stays as it was, so a
                // failure does not count as a fresh fetch.
                Fail(outcome.Error ?? "unknown error", done, delivered: true);
                return;
            }
            // Replaces the whole pending map; an earlier fetch that was never activated is
            // dropped.
            _cache.Pending = outcome.Values;
            _cache.FetchedAt = _clock.UtcNow;
            _cache.Save(_cachePath);
            done(RemoteFetchResult.Fetched);
        });
    }

    public void ActivateAsync(Action<RemoteActivateResult> done)
    {
        ServiceDelivery.After(LatencySeconds, () =>
        {
            if (_settings.FailActivation)
            {
                Debug.LogWarning("Remote config: activation failed (failActivation is set).");
                done(new RemoteActivateResult(false, false, "activation failed"));
                return;
            }
            // The check runs after the delay, so a fetch that completes in the meantime is
            // activated as well.
            if (_cache.Pending is not { } pending)
            {
                done(new RemoteActivateResult(true, false, null));
                return;
            }
            // The active map is swapped, not merged: a key absent from the new document falls back
            // to its default.
            _cache.Active = pending;
            _cache.Pending = null;
            _cache.Save(_cachePath);
            done(new RemoteActivateResult(true, true, null));
        });
    }

    public ConfigValue GetValue(string key)
    {
        if (_cache.Active.TryGetValue(key, out string? remote))
        {
            return new ConfigValue(remote, ValueSource.RemoteValue);
        }
        if (_defaults.TryGetValue(key, out string? fallback))
        {
            return new ConfigValue(fallback, ValueSource.DefaultValue);
        }
        return new ConfigValue("", ValueSource.StaticValue);
    }

    /// <summary>
    /// Invariant formatting keeps text parseable by ConfigValue: 0.5 becomes "0.5" under any
    /// culture. A null default becomes empty text with source DefaultValue, so reading it as a
    /// number throws rather than giving 0.
    /// </summary>
    private static string ToText(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private void Fail(string error, Action<RemoteFetchResult> done, bool delivered = false)
    {
        Debug.LogWarning($"Remote config: the fetch failed: {error}. The values in force stay.");
        var result = RemoteFetchResult.Failed(error);
        if (delivered)
        {
            done(result);
        }
        else
        {
            ServiceDelivery.After(LatencySeconds, () => done(result));
        }
    }
}
