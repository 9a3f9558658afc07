using System.Globalization;
using System.Text.Json;
using Posera.Platform.Services.EventLog;

namespace Posera.Platform.Services.Attribution;

/// <summary>
/// Attribution stand-in: what the service would send becomes a row of the event log under the
/// service name "attribution" (the start, consent data, events, revenue records, the token
/// update), and the install data arrives once, some time after the start, as
/// <see cref="AttributionSandboxSettings"/> says. The developer key and the token are never
/// written down: the rows only say whether a key was given and that a token was sent.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    public const string ServiceName = "attribution";

    /// <summary>Where the install's identifier is kept between launches.</summary>
    public const string InstallIdFileName = "attribution-install-id";

    private readonly AttributionSandboxSettings _settings;
    private readonly string? _dataDirectory;
    private IAttributionConversionListener? _listener;
    private string? _installId;
    private bool _conversionSent;

    /// <param name="dataDirectory">Folder that keeps the install identifier; null keeps it for this run only.</param>
    public LocalAttributionService(AttributionSandboxSettings settings, EventLog.EventLog eventLog, string? dataDirectory = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        EventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
        _dataDirectory = dataDirectory;
    }

    public event Action<int>? RequestResponse;

    public EventLog.EventLog EventLog { get; }

    public bool IsDebug { get; private set; }

    public bool Initialised { get; private set; }

    public bool Started { get; private set; }

    /// <summary>The app id of the last initialisation; the key is not kept where it could be read back.</summary>
    public string? AppId { get; private set; }

    /// <summary>Tokens sent for uninstall measurement so far.</summary>
    public int UninstallTokenUpdates { get; private set; }

    public void SetIsDebug(bool isDebug) => IsDebug = isDebug;

    public void EnableTcfDataCollection(bool enabled)
        => Write("tcf_data_collection", [EventParameter.Integer("enabled", enabled ? 1 : 0)]);

    public void SetConsentData(AttributionConsent consent)
    {
        ArgumentNullException.ThrowIfNull(consent);
        Write("consent_data",
        [
            EventParameter.Integer("gdpr_applies", 1),
            EventParameter.Integer("data_usage", consent.HasConsentForDataUsage ? 1 : 0),
            EventParameter.Integer("ads_personalization", consent.HasConsentForAdsPersonalization ? 1 : 0),
        ]);
    }

    public void Init(string developerKey, string appId, IAttributionConversionListener? listener)
    {
        AppId = appId ?? "";
        _listener = listener;
        Initialised = true;
        Write("init", [EventParameter.Text("app_id", AppId), EventParameter.Integer("key_given", string.IsNullOrEmpty(developerKey) ? 0 : 1)]);
    }

    public void Start()
    {
        if (!Initialised)
        {
            Debug.LogWarning("Attribution: start without initialisation; nothing is sent.");
            return;
        }
        Started = true;
        Write("start", [EventParameter.Text("install_id", GetInstallId())]);
        Respond();
        if (!_conversionSent)
        {
            _conversionSent = true;
            ServiceDelivery.After(_settings.ConversionLatencySeconds, DeliverConversionData);
        }
    }

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(values);
        Write(eventName, values.Select(static pair => EventParameter.Text(pair.Key, pair.Value)));
        Respond();
    }

    public void LogAdRevenue(AttributionAdRevenue revenue, IReadOnlyList<KeyValuePair<string, string>> extraParameters)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        ArgumentNullException.ThrowIfNull(extraParameters);
        var parameters = new List<EventParameter>
        {
            EventParameter.Text("monetization_network", revenue.MonetizationNetwork),
            EventParameter.Text("mediation_network", revenue.MediationNetworkName),
            EventParameter.Text("currency", revenue.CurrencyIso4217Code),
            EventParameter.Double("revenue", revenue.EventRevenue),
        };
        parameters.AddRange(extraParameters.Select(static pair => EventParameter.Text(pair.Key, pair.Value)));
        Write("ad_revenue", parameters);
        Respond();
    }

    public void UpdateServerUninstallToken(string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        UninstallTokenUpdates++;
        // The token itself stays with the service.
        Write("uninstall_token_update", []);
    }

    public void DebugLog(string tag, string message)
    {
        if (IsDebug)
        {
            Debug.Log("Attribution debug [" + tag + "]: " + message);
        }
    }

    public string GetInstallId() => _installId ??= ReadOrCreateInstallId();

    /// <summary>The install data as the settings describe it, once the start has had its latency.</summary>
    private void DeliverConversionData()
    {
        // Like the real service, the data waits for a connection.
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            ServiceDelivery.After(1, DeliverConversionData);
            return;
        }
        var listener = _listener;
        if (_settings.ConversionError is { Length: > 0 } error)
        {
            Write("conversion_data_failed", [EventParameter.Text("error", error)]);
            listener?.onConversionDataFail(error);
            return;
        }
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        if (_settings.AfStatus.Length > 0)
        {
            data["af_status"] = _settings.AfStatus;
        }
        bool campaign = _settings.AfStatus == "Non-organic";
        if (campaign)
        {
            data["media_source"] = _settings.MediaSource;
            data["campaign"] = _settings.Campaign;
        }
        data["is_first_launch"] = "true";
        Write("conversion_data", data.Select(static pair => EventParameter.Text(pair.Key, pair.Value)));
        listener?.onConversionDataSuccess(JsonSerializer.Serialize(data, AttributionJsonContext.Default.DictionaryStringString));
    }

    private void Respond()
    {
        int code = _settings.RequestStatusCode;
        ServiceDelivery.After(0, () => RequestResponse?.Invoke(code));
    }

    private void Write(string name, IEnumerable<EventParameter> parameters) => EventLog.Write(ServiceName, name, parameters);

    // One identifier per install: read back from the data folder, or made and kept there. A file
    // that cannot be read or written only costs the identifier's persistence, never the run.
    private string ReadOrCreateInstallId()
    {
        string id = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        if (_dataDirectory is null)
        {
            return id;
        }
        string path = Path.Combine(_dataDirectory, InstallIdFileName);
        var kind = FileKind.Of(path);
        if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
        {
            Debug.LogWarning($"Attribution: {path} is {FileKind.Describe(kind)}, not a regular file; the install identifier lasts for this run only.");
            return id;
        }
        try
        {
            if (kind == FileKind.Kind.Regular)
            {
                string stored = BoundedFile.ReadAllText(path, 256).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit))
                {
                    return stored;
                }
            }
            string temp = path + ".tmp";
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"Attribution: the install identifier could not be kept in {path} ({e.Message}); it lasts for this run only.");
        }
        return id;
    }
}
