using System.Reflection;
using Posera.Analytics;
using Posera.Device;
using Posera.Platform;
using Posera.Store;

namespace Posera.Ads;

/// <summary>
/// Keeps the placement document in force, derives which ad networks it uses and answers lookups.
/// The built-in document is the text resource "AdsConfig"; remote configuration may replace it
/// with <see cref="setRemoteJson"/>. Nothing here throws: a document that cannot be read leaves
/// the one in force (or none), as the callers expect.
/// </summary>
public sealed class PlaceholderReader
{
    /// <summary>Remote texts shorter than this are not documents (an empty value, "{}").</summary>
    public const int MinRemoteLength = 50;

    private const string ResourcePrefix = "Posera.Content.";

    private static PlaceholderReader? _Instance;
    private static Func<string, string?>? _textResourceOverride;

    public string jsonFileName = "AdsConfig";
    public string SimpleBannerPlaceHolder = "BannerAds";
    public string MrectPlaceHolder = "Mrect";
    public string OpenAdPlaceHolder = "OpenAds";
    public string RVInterPlaceholder = "RVInters";
    public string ConfigName = "Configs";

    public bool isMaxEnabled;
    public bool isAdmobEnabled;
    public bool areInterMax;
    public bool areInterAdmob;
    public bool areRewardedMax;
    public bool areRewardedAdmob;
    public bool areBannerMax;
    public bool areBannerAdmob;

    private Root? _root;

    /// <summary>Where the document in force came from.</summary>
    public PlacementSource source { get; private set; }

    static PlaceholderReader() => Statics.Register(static () =>
    {
        _Instance = null;
        _textResourceOverride = null;
    });

    private PlaceholderReader()
    {
    }

    public static PlaceholderReader Instance => _Instance ??= new PlaceholderReader();

    /// <summary>A reader outside the game's one, for tools that derive flags from a document of their own.</summary>
    internal static PlaceholderReader CreateDetached() => new();

    /// <summary>The document in force, or null before a read succeeded.</summary>
    public Root? root => _root;

    /// <summary>
    /// Replaces the built-in text resources for this run (a test's own "AdsConfig"); the function
    /// returns null for a resource that does not exist.
    /// </summary>
    internal static Func<string, string?>? TextResourceOverride
    {
        get => _textResourceOverride;
        set => _textResourceOverride = value;
    }

    /// <summary>The built-in text resource of this name ("AdsConfig"), or null when there is none.</summary>
    public static string? ReadTextResource(string name)
    {
        try
        {
            if (_textResourceOverride is { } custom)
            {
                return custom(name);
            }
            using var stream = typeof(PlaceholderReader).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".json");
            if (stream is null)
            {
                return null;
            }
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or FileLoadException or NotImplementedException)
        {
            return null;
        }
    }

    /// <summary>The text of the built-in placement document, or empty when it is missing.</summary>
    public string getLocalJsonText() => ReadTextResource(jsonFileName) ?? "";

    /// <summary>Reads the built-in document, makes it the one in force and copies its settings.</summary>
    public void getfromFile()
    {
        // A failure at any step stops the read quietly: what is already in force or copied stays.
        try
        {
            string? text = ReadTextResource(jsonFileName);
            var parsed = PlacementJson.Parse(text, out string error);
            if (parsed is null)
            {
                log("Local placement document not read: " + error);
                return;
            }
            _root = parsed;
            source = PlacementSource.Local;
            TraverseRoot(_root);
            CopySettings(_root);
        }
        catch (Exception e)
        {
            log("Local placement document read stopped: " + e.Message);
        }
    }

    /// <summary>Makes a remote document the one in force; one that does not parse brings the local one back.</summary>
    public void setRemoteJson(string jsonStrVal)
    {
        try
        {
            if (jsonStrVal is null || jsonStrVal.Length < MinRemoteLength)
            {
                SdkLog("Failed to Read Placeholder Json from Remote");
                return;
            }
            var parsed = PlacementJson.Parse(jsonStrVal, out string error);
            if (parsed is null)
            {
                log("Remote placement document not read: " + error);
                SdkLog("Unable to Read Remote Json for Placeholders. Trying Local Now.");
                getfromFile();
                return;
            }
            _root = parsed;
            source = PlacementSource.Remote;
            TraverseRoot(_root);
            SdkLog("Placeholder Json Read from Remote Successfully");
        }
        catch (Exception e)
        {
            log("Remote placement document read stopped: " + e.Message);
        }
    }

    /// <summary>Works out which networks and formats the document uses. Flags only turn on within a pass.</summary>
    public void TraverseRoot(Root? root)
    {
        if (root is null)
        {
            log("Root is null");
            return;
        }
        isMaxEnabled = isAdmobEnabled = false;
        areInterMax = areInterAdmob = false;
        areRewardedMax = areRewardedAdmob = false;
        areBannerMax = areBannerAdmob = false;
        foreach (var member in Root.Members)
        {
            var p = member.Get(root);
            if (p is null)
            {
                continue;
            }
            if (Uses(p, 1, includeRVInter: false))
            {
                isMaxEnabled = true;
            }
            if (Uses(p, 2, includeRVInter: true))
            {
                isAdmobEnabled = true;
            }
            if (p.Config?.ShowAdmobOnMaxFailOver == true)
            {
                isAdmobEnabled = areRewardedAdmob = areInterAdmob = true;
            }
            switch (p.Inter?.Network)
            {
                case 2: areInterAdmob = true; break;
                case 1: areInterMax = true; break;
            }
            switch (p.RV?.Network)
            {
                case 2: areRewardedAdmob = true; break;
                case 1: areRewardedMax = true; break;
            }
            int banner = p.SimpleBanner?.Network ?? 0;
            int medRect = p.MedRect?.Network ?? 0;
            if (banner == 1 || medRect == 1)
            {
                areBannerMax = true;
            }
            else if (banner == 2 || medRect == 2)
            {
                areBannerAdmob = true;
            }
        }
    }

    /// <summary>The banner ("BannerAds" or "Mrect"), app-open, rewarded-interstitial or global entry; null for any other name.</summary>
    public Placeholder? getPlceHolderObj(string placeholders)
    {
        var root = _root;
        if (root is null || placeholders is null)
        {
            return null;
        }
        if (placeholders == SimpleBannerPlaceHolder || placeholders == MrectPlaceHolder)
        {
            return root.BannerAds;
        }
        if (placeholders == OpenAdPlaceHolder)
        {
            return root.OpenAds;
        }
        if (placeholders == RVInterPlaceholder)
        {
            return root.RVInters;
        }
        if (placeholders == ConfigName)
        {
            return root.Configs;
        }
        return null;
    }

    /// <summary>The screen's placement; a screen the document has no member for gets <c>Default</c>.</summary>
    public Placeholder? getPlceHolderObj(Placeholders placeholders)
    {
        var root = _root;
        if (root is null)
        {
            return null;
        }
        try
        {
            string? name = Enum.IsDefined(placeholders) ? placeholders.ToString() : null;
            return (name is null ? null : root.Find(name)) ?? root.Default;
        }
        catch (Exception e)
        {
            SdkLog("There is an issue with yout Ads JSON please verify it if it contains all the placeholders. Meanwhile returning Default Placeholder: Exception is " + e.Message);
            return root.Default;
        }
    }

    /// <summary>The reader's own diagnostics; nobody needs them at run time, so they go nowhere.</summary>
    public void log(string msg)
    {
    }

    private static bool Uses(Placeholder p, int network, bool includeRVInter)
        => p.OpenAd?.Network == network || p.Inter?.Network == network || p.RV?.Network == network
            || p.SimpleBanner?.Network == network || p.MedRect?.Network == network
            || (includeRVInter && p.RVInter?.Network == network);

    /// <summary>Copies the global settings into the components that use them, in the order they are listed.</summary>
    private void CopySettings(Root root)
    {
        var config = root.Configs.Config;
        var sdk = Require(Vantiro.Instance);
        sdk.EnableLogs = config.SDKEnableLogs;
        sdk.DoubleBannerAds = config.SDKDoubleBannerAds;
        sdk.EnableQualityControl = config.SDKEnableQualityControl;
        sdk.adTimerInter = config.SDK_adTimerInter;
        sdk.enableFirebaseLogs = config.SDKEnableFirebaseLogs;
        sdk.maxWaitToShowOpenAd = config.SDKmaxWaitToShowOpenAd;
        sdk.UserReviewLevelNo = config.UserReviewLevelNo;
        var review = Require(GooglePlayReviewManager.Instance);
        review.ReviewDialogType = config.ReviewDialogType;
        var analytics = FirebaseManager.Instance;
        analytics.EnableNativeAds = config.EnableNativeAds;
        QualityAdjuster.EnableQualityAdjuster = config.EnableQualityAdjuster;
        QualityAdjuster.KeepCheckingQuality = config.KeepCheckingQuality;
        QualityAdjuster.ChangeResolution = config.ChangeResolution;
        analytics.DisableSDKOnLowMemory = config.DisableSDKOnLowMemory;
        analytics.SendRevDataToBB = config.SendRevDataToBB;
        sdk.ShowAdmobOnMaxFailOver = config.ShowAdmobOnMaxFailOver;
        sdk.isTestModeEnabled = config.SDKTestMode;
        sdk.setEnableNoInternetCheck(config.SDKEnableNoInternetCheck);
        review.EnableInAppReview = config.SDKEnableInAppReview;
        sdk.LogAFExtraEvents = config.LogAFExtraEvents;
        analytics.logAdRequests = config.LogAdRequests;
        analytics.logBannerAdData = config.LogBannerAdData;
        sdk.EnableAdBreak = config.SDKEnableAdBreak;
        sdk.AdBreakTimer = config.SDKAdBreakTimer;
        sdk.byPassCutomRateUsDialog = config.byPassCutomRateUsDialog;
        Require(AdmobBanners.Instance).AreExpandableBanner = root.Configs.SimpleBanner.ExpandableBanner;
        var openAds = Require(OpenAdsManager.Instance);
        openAds.preLoadOpenAd = root.OpenAds.OpenAd.PreLoadOpenAd;
        openAds.ShowInterestitialOnResume = root.OpenAds.OpenAd.ShowInterestitialOnResume;
        sdk.EnableForceUpdate = config.SDKEnableForceUpdate;
        log($"Settings copied: logs {sdk.EnableLogs}, ad timer {sdk.adTimerInter}, open-ad wait {sdk.maxWaitToShowOpenAd}, test mode {sdk.isTestModeEnabled}");
    }

    private static T Require<T>(T? component) where T : Component
    {
        if (component is null || !component)
        {
            throw new InvalidOperationException($"{typeof(T).Name} is not in the loaded scenes");
        }
        return component;
    }

    private static void SdkLog(string msg) => Vantiro.Instance?.log(msg);
}
