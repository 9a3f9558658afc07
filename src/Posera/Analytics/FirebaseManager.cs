using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.RemoteConfig;

namespace Posera.Analytics;

/// <summary>
/// The one way to the analytics service and its remote configuration: the event vocabulary and
/// logging operations, the start-up sequence that makes analytics ready and applies the remote
/// values, and typed remote getters. A plain object, created on first use.
/// </summary>
/// <remarks>
/// What a caller wires up:
/// <list type="bullet">
/// <item>The analytics and remote-configuration services are those of the running engine
/// (<see cref="OutsideServices"/>), handed to it at launch.</item>
/// <item>The SDK component sets <see cref="Host"/> (its logging, settings and start-up release)
/// and <see cref="RemoteTarget"/> (the placement document and settings copy) when it is created.</item>
/// <item>Start-up entry: the SDK's per-frame step calls <see cref="InitializeFirebase"/> once the
/// start-analytics request is raised.</item>
/// <item>Completion: the sequence always ends in <see cref="IAnalyticsHost.StartOpenAdLogic"/>
/// ("Call from Default") on success and at each failure exit, except a failed activation, where
/// the SDK's fail-safe releases it. <see cref="isFirebaseOkToUse"/> turns true, with the line
/// "Firebase is ready", once the defaults are registered; <see cref="RemoteValuesApplied"/>
/// turns true when the remote values have been applied.</item>
/// <item><see cref="canCallStartUpScene"/> is the SDK's once-only guard of the release; the SDK
/// reads and clears it.</item>
/// </list>
/// </remarks>
public sealed partial class FirebaseManager
{
    private static FirebaseManager? _Instance;
    private static IAnalyticsHost? _host;
    private static IRemoteValuesTarget? _remoteTarget;
    private static readonly DetachedAnalyticsHost Detached = new();

    static FirebaseManager() => Statics.Register(static () =>
    {
        _Instance = null;
        _host = null;
        _remoteTarget = null;
        SecondarySink = null;
        QualitySettingsAdjuster = null;
    });

    private FirebaseManager()
    {
    }

    public static FirebaseManager Instance => _Instance ??= new FirebaseManager();

    /// <summary>The SDK facade's side; the detached host until the SDK registers.</summary>
    public static IAnalyticsHost Host
    {
        get => _host ?? Detached;
        set => _host = value;
    }

    /// <summary>Where remote values are applied; nothing is applied until the SDK registers.</summary>
    public static IRemoteValuesTarget RemoteTarget
    {
        get => _remoteTarget ?? Detached;
        set => _remoteTarget = value;
    }

    /// <summary>The secondary analytics sink while it exists; it gets a copy of most events.</summary>
    public static ISecondaryAnalyticsSink? SecondarySink { get; set; }

    /// <summary>
    /// Runs the quality adjuster's settings pass after remote values are applied, given the caller's
    /// name. Set by the quality adjuster; while unset the pass does nothing.
    /// </summary>
    public static Action<string>? QualitySettingsAdjuster { get; set; }

    public static IAnalyticsService AnalyticsService => OutsideServices.Current.Analytics;

    public static IRemoteConfigService RemoteConfigService => OutsideServices.Current.RemoteConfig;

    /// <summary>Analytics lines go through the SDK's logging.</summary>
    public void log(string msg) => Host.log(msg);
}
