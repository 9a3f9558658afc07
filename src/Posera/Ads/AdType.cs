/*
 * Holds one ad format's settings as plain public fields, along with a table through which they can
 * be filled by name. Each table row pairs a field's name with a setter for its type, and a
 * dictionary built from the table answers lookups. To apply a document member, find its row, see
 * whether it takes a flag or a number, and call the matching setter on the instance being filled.
 * The table and dictionary are static and shared, while the values belong to each instance. A new
 * field also needs a table row, or a lookup by its name fails.
 */
namespace Posera.Ads;

/// <summary>
/// One format's settings in a placement. Every format shares this record and reads only its own
/// members; a member the document leaves out keeps the default written here.
/// </summary>
public sealed class AdType
{
    /// <summary>
    /// Fields without an initialiser start as false or 0, so a format whose entry omits this member
    /// reads as not enabled.
    /// </summary>
    public bool Enabled;
    /// <summary>
    /// 1 selects the mediation network and 2 the direct one. The configuration check also lets 0,
    /// the default, pass without a finding, while a 3 is reported as naming no network.
    /// </summary>
    public int Network;
    public bool Adaptive;
    public bool ExpandableBanner;
    public int StartFromSession;
    public bool ShowOnLaunch;
    public bool ShowOnResume;
    public bool PreLoadOpenAd;
    public bool ShowInterestitialOnResume;
    public int LaunchOpenAdSessionNumber;
    public int ResumeOpenAdSessionNumber;
    public bool SDKEnableLogs = true;
    public bool SDKDoubleBannerAds = true;
    public bool SDKEnableQualityControl;
    /// <summary>
    /// Counted in seconds. A negative value holds no interstitial back, just as 0 does, and the
    /// configuration check reports it.
    /// </summary>
    public int SDK_adTimerInter = 30;
    public bool SDKEnableFirebaseLogs = true;
    /// <summary>
    /// Counted in seconds. A negative value ends the launch wait at once, just as 0 does.
    /// </summary>
    public int SDKmaxWaitToShowOpenAd = 7;
    public int UserReviewLevelNo = 7;
    public bool SDKTestMode;
    public bool ShowAdmobOnMaxFailOver;
    public bool SDKEnableNoInternetCheck;
    public bool SDKEnableInAppReview;
    public int ReviewDialogType = 2;
    public bool EnableNativeAds;
    public bool DisableSDKOnLowMemory;
    public bool SendRevDataToBB;
    public bool EnableQualityAdjuster;
    public bool KeepCheckingQuality;
    public bool ChangeResolution;
    public bool LogAdRequests;
    public bool LogBannerAdData;
    public bool SDKEnableAdBreak;
    /// <summary>
    /// Counted in seconds, and matters when SDKEnableAdBreak is on: below zero, a break would then
    /// come every frame.
    /// </summary>
    public int SDKAdBreakTimer = 90;
    /// <summary>
    /// The table takes this spelling through nameof, so it is also the document's key. Respelling
    /// the field would leave the member unmatched in existing documents and the value at true.
    /// </summary>
    public bool byPassCutomRateUsDialog = true;
    public bool SDKEnableForceUpdate = true;
    public int SDKAdsCounterForTracking = 3;
    public bool LogAFExtraEvents;

    /// <summary>The document's member names in declaration order, each with its kind and its setter.</summary>
    internal static readonly IReadOnlyList<Member> Members =
    [
        Flag(nameof(Enabled), static (a, v) => a.Enabled = v),
        Number(nameof(Network), static (a, v) => a.Network = v),
        Flag(nameof(Adaptive), static (a, v) => a.Adaptive = v),
        Flag(nameof(ExpandableBanner), static (a, v) => a.ExpandableBanner = v),
        Number(nameof(StartFromSession), static (a, v) => a.StartFromSession = v),
        Flag(nameof(ShowOnLaunch), static (a, v) => a.ShowOnLaunch = v),
        Flag(nameof(ShowOnResume), static (a, v) => a.ShowOnResume = v),
        Flag(nameof(PreLoadOpenAd), static (a, v) => a.PreLoadOpenAd = v),
        Flag(nameof(ShowInterestitialOnResume), static (a, v) => a.ShowInterestitialOnResume = v),
        Number(nameof(LaunchOpenAdSessionNumber), static (a, v) => a.LaunchOpenAdSessionNumber = v),
        Number(nameof(ResumeOpenAdSessionNumber), static (a, v) => a.ResumeOpenAdSessionNumber = v),
        Flag(nameof(SDKEnableLogs), static (a, v) => a.SDKEnableLogs = v),
        Flag(nameof(SDKDoubleBannerAds), static (a, v) => a.SDKDoubleBannerAds = v),
        Flag(nameof(SDKEnableQualityControl), static (a, v) => a.SDKEnableQualityControl = v),
        Number(nameof(SDK_adTimerInter), static (a, v) => a.SDK_adTimerInter = v),
        Flag(nameof(SDKEnableFirebaseLogs), static (a, v) => a.SDKEnableFirebaseLogs = v),
        Number(nameof(SDKmaxWaitToShowOpenAd), static (a, v) => a.SDKmaxWaitToShowOpenAd = v),
        Number(nameof(UserReviewLevelNo), static (a, v) => a.UserReviewLevelNo = v),
        Flag(nameof(SDKTestMode), static (a, v) => a.SDKTestMode = v),
        Flag(nameof(ShowAdmobOnMaxFailOver), static (a, v) => a.ShowAdmobOnMaxFailOver = v),
        Flag(nameof(SDKEnableNoInternetCheck), static (a, v) => a.SDKEnableNoInternetCheck = v),
        Flag(nameof(SDKEnableInAppReview), static (a, v) => a.SDKEnableInAppReview = v),
        Number(nameof(ReviewDialogType), static (a, v) => a.ReviewDialogType = v),
        Flag(nameof(EnableNativeAds), static (a, v) => a.EnableNativeAds = v),
        Flag(nameof(DisableSDKOnLowMemory), static (a, v) => a.DisableSDKOnLowMemory = v),
        Flag(nameof(SendRevDataToBB), static (a, v) => a.SendRevDataToBB = v),
        Flag(nameof(EnableQualityAdjuster), static (a, v) => a.EnableQualityAdjuster = v),
        Flag(nameof(KeepCheckingQuality), static (a, v) => a.KeepCheckingQuality = v),
        Flag(nameof(ChangeResolution), static (a, v) => a.ChangeResolution = v),
        Flag(nameof(LogAdRequests), static (a, v) => a.LogAdRequests = v),
        Flag(nameof(LogBannerAdData), static (a, v) => a.LogBannerAdData = v),
        Flag(nameof(SDKEnableAdBreak), static (a, v) => a.SDKEnableAdBreak = v),
        Number(nameof(SDKAdBreakTimer), static (a, v) => a.SDKAdBreakTimer = v),
        Flag(nameof(byPassCutomRateUsDialog), static (a, v) => a.byPassCutomRateUsDialog = v),
        Flag(nameof(SDKEnableForceUpdate), static (a, v) => a.SDKEnableForceUpdate = v),
        Number(nameof(SDKAdsCounterForTracking), static (a, v) => a.SDKAdsCounterForTracking = v),
        Flag(nameof(LogAFExtraEvents), static (a, v) => a.LogAFExtraEvents = v),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Members, which would still
    /// be null above it. A name listed twice makes ToDictionary throw and the type fail to
    /// initialise. Matching is by exact case: "enabled" does not find Enabled.
    /// </summary>
    private static readonly Dictionary<string, Member> ByName = Members.ToDictionary(static m => m.Name, StringComparer.Ordinal);

    /// <summary>
    /// On false the member is null despite its non-nullable type, so test the result before using
    /// it.
    /// </summary>
    internal static bool TryFind(string name, out Member member) => ByName.TryGetValue(name, out member!);

    /// <summary>
    /// Leaves SetNumber null; IsFlag tells a caller which of the two setters exists.
    /// </summary>
    private static Member Flag(string name, Action<AdType, bool> set) => new(name, true, set, null);

    /// <summary>
    /// The counterpart for integers: IsFlag is false and SetFlag is null.
    /// </summary>
    private static Member Number(string name, Action<AdType, int> set) => new(name, false, null, set);

    /// <summary>A document member: a JSON boolean (<see cref="IsFlag"/>) or a JSON integer.</summary>
    internal sealed record Member(string Name, bool IsFlag, Action<AdType, bool>? SetFlag, Action<AdType, int>? SetNumber);
}
