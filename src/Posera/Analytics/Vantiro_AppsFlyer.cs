using System.Globalization;
using System.Text.Json;
using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services.Attribution;
using Posera.Platform.Services.Messaging;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Analytics;

/// <summary>
/// The SDK's side of the attribution service: starts it with the SDK's settings once the main menu
/// is released, reports the revenue of every paid impression of both networks, sends the optional
/// extra events (completed levels, full-screen ad views), passes the push-messaging token on for
/// uninstall measurement, and notes when the install data has arrived: until then ad events that
/// may wait do (<see cref="Vantiro.isAttributionReady"/>).
/// </summary>
/// <remarks>
/// Lives on the SDK's attribution holder object, which stays inactive until the main menu. Asked for
/// before that, <see cref="Instance"/> hands out a bare component on no object, which refuses
/// every report with one line: nothing is queued here, the SDK's buffer covers that window.
/// The developer key goes to the service and nowhere else: it is never logged.
/// </remarks>
public sealed class Vantiro_AppsFlyer : Component, IAttributionConversionListener
{
    public const string NotReadyLine = "Either AppsFlyer SDK is not Inited or AppsFlyer Vantiro Obj is Not Placed in Scene";

    private static Vantiro_AppsFlyer? _Instance;

    private IAttributionService? _subscribedService;
    private IMessagingService? _subscribedMessaging;

    /// <summary>The component sits on a scene object.</summary>
    public bool ObjAddedToScene;

    /// <summary>Initialisation and start have been sent to the service.</summary>
    public bool AppsFlyerInit_Sent;

    /// <summary>The request-response subscription step is done.</summary>
    public bool callbackNotSet;

    /// <summary>The install data has arrived.</summary>
    public bool isAppsFlyerInitialized;

    static Vantiro_AppsFlyer() => Statics.Register(static () => _Instance = null);

    /// <summary>The component on the holder object once it is active; a bare one before.</summary>
    public static Vantiro_AppsFlyer Instance
    {
        get
        {
            if (_Instance is null || (_Instance.ObjAddedToScene && !_Instance))
            {
                _Instance = FindObjectOfType<Vantiro_AppsFlyer>() ?? new Vantiro_AppsFlyer();
            }
            return _Instance;
        }
    }

    private static IAttributionService? Service => AttributionService.Current;

    public void initAppsFlyer()
    {
        var sdk = Vantiro.Instance;
        if (!ObjAddedToScene || sdk is null || !sdk.EnableAppsflyer)
        {
            Log("AppsFlyer Obj is Not Added to Scene.");
            return;
        }
        if (Service is not { } service)
        {
            Log("The attribution service is not available; attribution stays off in this run.");
            return;
        }
        callbackNotSet = true;
        service.SetIsDebug(sdk.isTestModeEnabled);
        if (sdk.isChildDirected)
        {
            service.EnableTcfDataCollection(false);
            service.SetConsentData(new AttributionConsent(HasConsentForDataUsage: false, HasConsentForAdsPersonalization: false));
        }
        if (string.IsNullOrEmpty(sdk.AppsFlyerID))
        {
            Log("AppsFlyer developer key is not set (environment variable " + Vantiro.AttributionDeveloperKeyVariable + ").");
        }
        service.Init(sdk.AppsFlyerID, sdk.ItunesID, this);
        service.Start();
        if (FirebaseManager.Instance.isFirebaseOkToUse() && OutsideServicesMessaging() is { } messaging)
        {
            messaging.TokenReceived += OnTokenReceived;
            _subscribedMessaging = messaging;
        }
        AppsFlyerInit_Sent = true;
    }

    /// <summary>A direct-network impression's revenue, in the paid event's currency.</summary>
    public void trackAdmobRevenue(AdPaidValue adValue, AdFormats adFormat)
    {
        ArgumentNullException.ThrowIfNull(adValue);
        if (!ReadyToReport() || Service is not { } service)
        {
            return;
        }
        string format = adFormat.ToString();
        // Single precision, as analytics and the lifetime value count the same impression.
        float revenue = adValue.ValueMicros / 1000000f;
        service.LogAdRevenue(new AttributionAdRevenue("NoNetworkDefined", AttributionMediationNetwork.DirectNetwork, adValue.CurrencyCode ?? "", revenue),
            [new("ad_type", format)]);
        SendAdView(service, adFormat);
        Log("MMP Revenue Log Successful for Admob Impression Data");
    }

    /// <summary>A mediation-network impression's revenue, in US dollars, with the network's own format label.</summary>
    public void trackMaxRevenue(MediationAdInfo impressionData, AdFormats adFormat)
    {
        ArgumentNullException.ThrowIfNull(impressionData);
        if (!ReadyToReport() || Service is not { } service)
        {
            return;
        }
        service.LogAdRevenue(
            new AttributionAdRevenue(impressionData.NetworkName ?? "", AttributionMediationNetwork.MediationNetwork, "USD", impressionData.Revenue),
            [new("ad_unit", impressionData.AdUnitIdentifier ?? ""), new("ad_type", impressionData.AdFormatLabel ?? "")]);
        SendAdView(service, adFormat);
        Log("MMP Revenue Log Successful for Max Impression Data");
    }

    /// <summary>A completed level, as an extra event when those are on; other statuses send nothing.</summary>
    public void logAppsFlyerLevelAchieved(LevelStatus levelStatus, LevelType levelType, int currentLevelNumber)
    {
        if (!ReadyToReport() || Service is not { } service)
        {
            return;
        }
        if (levelStatus != LevelStatus.LevelComplete || Vantiro.Instance is not { LogAFExtraEvents: true })
        {
            return;
        }
        string type = levelType.ToString();
        string level = currentLevelNumber.ToString(CultureInfo.InvariantCulture);
        service.SendEvent("af_level_achieved_" + type + "_" + level, [new("Mode", type)]);
        Log("AF Level Achieve Event Sent with Value " + type + "_" + level);
    }

    public void onConversionDataSuccess(string conversionData)
    {
        Service?.DebugLog("onConversionDataSuccess", conversionData);
        isAppsFlyerInitialized = true;
        try
        {
            using var doc = JsonDocument.Parse(conversionData);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("af_status", out var status))
            {
                return;
            }
            if (status.ValueKind == JsonValueKind.String && status.GetString() == "Non-organic")
            {
                string source = TextOf(doc.RootElement, "media_source");
                string campaign = TextOf(doc.RootElement, "campaign");
                Log("onConversionDataSuccess - Non-organic Install from " + source + ", campaign: " + campaign);
            }
            else
            {
                Log("onConversionDataSuccess - Organic Install");
            }
        }
        catch (JsonException e)
        {
            // The flag stays set: the data arrived, only its text could not be read.
            Log("onConversionDataSuccess - the install data is not JSON: " + e.Message);
        }
    }

    public void onConversionDataFail(string error)
    {
        Service?.DebugLog("onConversionDataFail", error);
        Log("AF Conversion Data Failed with Eroor " + error);
    }

    public void onAppOpenAttribution(string attributionData) => Service?.DebugLog("onAppOpenAttribution", attributionData);

    public void onAppOpenAttributionFailure(string error) => Service?.DebugLog("onAppOpenAttributionFailure", error);

    public void AppsFlyerOnRequestResponse(object? sender, int statusCode)
    {
        string code = statusCode.ToString(CultureInfo.InvariantCulture);
        Service?.DebugLog("AppsFlyerOnRequestResponse", " status code " + code);
        Log("AppsFlyerOnRequestResponse status code " + code);
    }

    /// <summary>Passes the push-messaging token on for uninstall measurement; the token is never logged.</summary>
    public void OnTokenReceived(object? sender, MessagingTokenEventArgs token)
    {
        ArgumentNullException.ThrowIfNull(token);
        Service?.UpdateServerUninstallToken(token.Token);
    }

    protected override void Awake()
    {
        if (_Instance is null || !_Instance.ObjAddedToScene || !_Instance)
        {
            _Instance = this;
        }
        ObjAddedToScene = true;
        if (transform.parent is null)
        {
            DontDestroyOnLoad(gameObject);
        }
    }

    protected override void Start()
    {
        if (callbackNotSet || Service is not { } service)
        {
            return;
        }
        callbackNotSet = true;
        service.RequestResponse += OnRequestResponse;
        _subscribedService = service;
    }

    protected override void OnDestroy()
    {
        if (_subscribedService is { } service)
        {
            service.RequestResponse -= OnRequestResponse;
        }
        if (_subscribedMessaging is { } messaging)
        {
            messaging.TokenReceived -= OnTokenReceived;
        }
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static IMessagingService? OutsideServicesMessaging() => Engine.Current?.Services.Messaging;

    private static string TextOf(JsonElement data, string name)
        => data.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "Unknown" : "Unknown";

    private static void SendAdView(IAttributionService service, AdFormats adFormat)
    {
        // Banners are not full-screen views, whatever the extra-events setting says.
        if (adFormat is AdFormats.Banner or AdFormats.MedRect || Vantiro.Instance is not { LogAFExtraEvents: true })
        {
            return;
        }
        service.SendEvent("af_ad_view", [new("ad_type", adFormat.ToString())]);
    }

    private static void Log(string msg)
    {
        if (Vantiro.Instance is { } sdk)
        {
            sdk.log(msg);
        }
        else
        {
            FirebaseManager.Host.log(msg);
        }
    }

    private void OnRequestResponse(int statusCode) => AppsFlyerOnRequestResponse(this, statusCode);

    private bool ReadyToReport()
    {
        if (AppsFlyerInit_Sent && ObjAddedToScene)
        {
            return true;
        }
        Log(NotReadyLine);
        return false;
    }
}
