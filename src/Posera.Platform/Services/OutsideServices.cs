using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.AppUpdate;
using Posera.Platform.Services.Attribution;
using Posera.Platform.Services.Consent;
using Posera.Platform.Services.DailyRewards;
using Posera.Platform.Services.Device;
using Posera.Platform.Services.Messaging;
using Posera.Platform.Services.NativeAds;
using Posera.Platform.Services.Notifications;
using Posera.Platform.Services.RemoteConfig;
using Posera.Platform.Services.SecondaryAnalytics;
using Posera.Platform.Services.StoreReview;

namespace Posera.Platform.Services;

/// <summary>
/// Every outside service of one run, each behind the interface the system calls. The host builds
/// it from the data folder (<see cref="FromSandbox"/>), a test builds a scripted one
/// (<see cref="Scripted"/>) and replaces single services with <c>with</c>; the engine holds it for
/// the run (<see cref="Engine.Services"/>), and the system's own accessors
/// (<see cref="ConsentService.Current"/>, <see cref="DirectAdNetwork.Current"/>, ...) forward to it.
/// Nothing in the system builds a stand-in itself.
/// </summary>
/// <remarks>
/// The stand-ins hold the state of the run they serve (the consent answer, loaded ads, fetched
/// remote values), so each launch gets a record of its own. The services whose stand-ins are not
/// built yet have empty slots, and so may a test's record: the system then goes without them.
/// </remarks>
public sealed record OutsideServices
{
    public required IConsentService Consent { get; init; }

    public required IAnalyticsService Analytics { get; init; }

    public required IRemoteConfigService RemoteConfig { get; init; }

    public required IDirectAdNetwork DirectAds { get; init; }

    public required IMediationAdNetwork MediationAds { get; init; }

    /// <summary>What the stand-ins would have sent; the local analytics writes here.</summary>
    public required EventLog.EventLog EventLog { get; init; }

    /// <summary>What makes the sound; silence unless the host has a mixer.</summary>
    public IAudioBackend Audio { get; init; } = new NullAudioBackend();

    public IAttributionService? Attribution { get; init; }

    public ISecondaryAnalyticsService? SecondaryAnalytics { get; init; }

    /// <summary>The push-messaging service, for its token.</summary>
    public IMessagingService? Messaging { get; init; }

    public IStoreReviewService? StoreReview { get; init; }

    public IAppUpdateService? AppUpdate { get; init; }

    public INotificationService? Notifications { get; init; }

    public IDailyRewardsService? DailyRewards { get; init; }

    public INativeAdService? NativeAds { get; init; }

    /// <summary>The phone the run plays: simulated memory, battery, low-memory moment and frame-rate cap.</summary>
    public DeviceSandboxSettings? Device { get; init; }

    /// <summary>The services of the running engine.</summary>
    public static OutsideServices Current
        => Engine.Current?.Services ?? throw new InvalidOperationException("no engine is running: the outside services come with Engine.Launch");

    /// <summary>
    /// The local stand-ins, tuned by <see cref="SandboxSettings.FileName"/> in the data folder (read
    /// here, once), writing the event log there. Without a folder: built-in defaults, all in memory.
    /// </summary>
    /// <param name="clock">The wall clock of the run, which the event log and the remote-configuration cache read.</param>
    /// <param name="adsSeed">Seed of the ad networks' and the native-ad service's draws when the settings name none.</param>
    public static OutsideServices FromSandbox(string? dataDirectory, ISystemClock clock, int? adsSeed = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var settings = SandboxSettings.Load(dataDirectory);
        if (adsSeed is not null)
        {
            var ads = settings.Section<AdsSandboxSettings>(AdsSandboxSettings.SectionName);
            ads.Seed ??= adsSeed;
            var native = settings.Section<NativeAdsSandboxSettings>(NativeAdsSandboxSettings.SectionName);
            native.Seed ??= adsSeed;
        }
        return Build(settings, clock, scriptAds: false);
    }

    /// <summary>
    /// For tests: the same stand-ins tuned by settings given as JSON, with the event log in memory
    /// (and in <paramref name="dataDirectory"/>, where remote configuration also looks, when one is
    /// given). With <paramref name="scriptAds"/> both ad networks and the native-ad service answer
    /// only what the test queues in their scripts (<see cref="DirectAdNetwork.Script"/>,
    /// <see cref="MediationAdNetwork.Script"/>, <see cref="LocalNativeAdService.Script"/>); without
    /// it they draw from the settings.
    /// </summary>
    public static OutsideServices Scripted(string sandboxJson = "{}", ISystemClock? clock = null, string? dataDirectory = null,
        bool scriptAds = true)
        => Scripted(SandboxSettings.FromJson(sandboxJson, dataDirectory), clock, scriptAds);

    /// <summary>
    /// The same from settings a test has already read and changed: a section is read only once, so
    /// what the test set on it is what the stand-in gets.
    /// </summary>
    public static OutsideServices Scripted(SandboxSettings settings, ISystemClock? clock = null, bool scriptAds = true)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // A test plays a fixed phone unless it says otherwise, so what this machine has free at the
        // moment never changes what the quality adjuster decides.
        return Build(settings, clock ?? new SystemClock(), scriptAds).WithFixedPhone();
    }

    /// <summary>
    /// The same services on a mid-range phone on its charger, for whatever of memory and battery
    /// the "device" settings leave out, instead of this machine's own figures.
    /// </summary>
    public OutsideServices WithFixedPhone()
    {
        var device = Device ?? new DeviceSandboxSettings();
        device.TotalMemoryMB ??= DeviceProbe.FallbackTotalMemoryMB;
        device.FreeMemoryMB ??= DeviceProbe.FallbackFreeMemoryMB;
        device.BatteryLevel ??= 1.0;
        device.Charging ??= true;
        return this with { Device = device };
    }

    private static OutsideServices Build(SandboxSettings settings, ISystemClock clock, bool scriptAds)
    {
        var eventLog = new EventLog.EventLog(settings.DataDirectory, clock);
        // Both networks read the one "ads" section, so a change a test makes to it reaches both.
        var ads = settings.Section<AdsSandboxSettings>(AdsSandboxSettings.SectionName);
        return new OutsideServices
        {
            Consent = new LocalConsentService(settings.Section<ConsentSandboxSettings>(ConsentSandboxSettings.SectionName)),
            Analytics = new LocalAnalyticsService(settings, eventLog),
            RemoteConfig = new LocalRemoteConfigService(settings, clock),
            DirectAds = new DirectAdNetwork(ads, scriptAds ? new AdNetworkScript() : null),
            MediationAds = new MediationAdNetwork(ads, scriptAds ? new AdNetworkScript() : null),
            NativeAds = new LocalNativeAdService(settings.Section<NativeAdsSandboxSettings>(NativeAdsSandboxSettings.SectionName),
                scriptAds ? new AdNetworkScript() : null),
            EventLog = eventLog,
            Attribution = new LocalAttributionService(settings.Section<AttributionSandboxSettings>(AttributionSandboxSettings.SectionName),
                eventLog, settings.DataDirectory),
            SecondaryAnalytics = new LocalSecondaryAnalyticsService(
                settings.Section<SecondaryAnalyticsSandboxSettings>(SecondaryAnalyticsSandboxSettings.SectionName), eventLog),
            Messaging = new LocalMessagingService(settings.Section<MessagingSandboxSettings>(MessagingSandboxSettings.SectionName), eventLog),
            Notifications = new LocalNotificationService(settings.Section<NotificationSandboxSettings>(NotificationSandboxSettings.SectionName), eventLog),
            DailyRewards = new LocalDailyRewardsService(settings.Section<DailyRewardsSandboxSettings>(DailyRewardsSandboxSettings.SectionName), clock),
            Device = settings.Section<DeviceSandboxSettings>(DeviceSandboxSettings.SectionName),
            StoreReview = new LocalStoreReviewService(settings.Section<StoreReviewSandboxSettings>(StoreReviewSandboxSettings.SectionName), eventLog),
            AppUpdate = new LocalAppUpdateService(settings.Section<AppUpdateSandboxSettings>(AppUpdateSandboxSettings.SectionName), eventLog),
        };
    }
}
