using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.Consent;
using Posera.Platform.Services.EventLog;
using Posera.Scenes;
using Posera.Tests.Ads;

namespace Posera.Tests.AdManagers;

/// <summary>
/// The app from the splash on, headless, with both ad networks in scripted mode (loads wait for
/// the outcomes a test queues) and a placement document of the test's own. The frame clock and the
/// wall clock move together, so the SDK's ad intervals follow the frames. Unless a test asks for
/// races, each frame first lets the mediation network's worker thread finish what it raised.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    public const string NoConsentNeeded = """{ "required": false }""";

    /// <param name="sections">More sections of the sandbox settings, as JSON members (<c>"attribution": { ... }</c>).</param>
    public AdWorld(string document, string ads = "{}", int earlierSessions = 0, double step = 1.0 / 60.0, bool scripted = true,
        string consent = NoConsentNeeded, string sections = "")
    {
        Step = step;
        SystemClock = new ManualSystemClock(Start);
        var sandbox = SandboxSettings.FromJson("""
            { "analytics": { "latencySeconds": 0.02 }, "remoteConfig": { "latencySeconds": 0.02 },
              "ads": 
            """ + ads + ", \"consent\": " + consent + (sections.Length == 0 ? "" : ", " + sections) + " }");
        // Consent answers on the main thread here, so start-up takes the same frames every run.
        var consentSettings = sandbox.Section<ConsentSandboxSettings>(ConsentSandboxSettings.SectionName);
        consentSettings.CallbacksOffMainThread = false;
        consentSettings.LatencySeconds = 0.05;
        consentSettings.Form = "settings";
        // Cards go by themselves as they do headless, even if an earlier test left a host attached.
        sandbox.Section<AdsSandboxSettings>(AdsSandboxSettings.SectionName).AutoClose = "always";
        var services = OutsideServices.Scripted(sandbox, SystemClock, scriptAds: scripted);
        Services = services;
        Direct = (DirectAdNetwork)services.DirectAds;
        Mediation = (MediationAdNetwork)services.MediationAds;
        Engine = Engine.Launch(new EngineOptions
        {
            Clock = new ManualClock(),
            SystemClock = SystemClock,
            FixedStep = step,
            Scenes = SdkApp.BuildList,
            Services = services,
            KeepLogRing = true,
        });
        if (earlierSessions > 0)
        {
            PlayerPrefs.SetInt(Vantiro.SessionNumberKey, earlierSessions);
        }
        PlaceholderReader.TextResourceOverride = name => name == "AdsConfig" ? document : null;
    }

    public double Step { get; }

    public OutsideServices Services { get; }

    public Engine Engine { get; }

    public ManualSystemClock SystemClock { get; }

    public AdNetworkScript DirectScript => Direct.Script!;

    public AdNetworkScript MediationScript => Mediation.Script!;

    public DirectAdNetwork Direct { get; }

    public MediationAdNetwork Mediation { get; }

    /// <summary>Wait for the worker before each frame; off lets its callbacks race the frames.</summary>
    public bool Settle { get; set; } = true;

    public RingLogSink Log => Engine.LogRing!;

    public Vantiro Sdk => Vantiro.Instance ?? throw new InvalidOperationException("no SDK object");

    public InterestitialsManager Inter => InterestitialsManager.Instance!;

    public RVManager Rv => RVManager.Instance!;

    public OpenAdsManager OpenAds => OpenAdsManager.Instance!;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public bool InMainMenu => ActiveScene == MainMenuScene.Name && Vantiro.Instance is { AdsSDKInitialized: true };

    public IReadOnlyList<EventLogRow> Events(string name, string service = "analytics")
        => EventLog.Current.Rows.Where(r => r.Service == service && r.Name == name).ToList();

    public bool Has(string text) => Log.Contains(text);

    public int Count(string text) => Log.CountOf(text);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (Settle)
            {
                Assert.True(Mediation.WaitForCallbacks(TimeSpan.FromSeconds(10)), "the mediation worker is stuck");
            }
            SystemClock.Advance(TimeSpan.FromSeconds(Step));
            Engine.RunFrames(1);
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Step - 1e-9));

    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Frames(1);
        }
        return condition();
    }

    /// <summary>Fills every load waiting on the networks (both unless one is named), now.</summary>
    public void FillWaiting(bool direct = true, bool mediation = true)
    {
        foreach (var format in Enum.GetValues<AdFormatKind>())
        {
            if (direct)
            {
                Fill(DirectScript, format);
            }
            if (mediation)
            {
                Fill(MediationScript, format);
            }
        }

        static void Fill(AdNetworkScript script, AdFormatKind format)
        {
            while (script.WaitingLoads(format) > 0)
            {
                script.EnqueueLoad(format, AdLoadOutcome.Fill());
            }
        }
    }

    /// <summary>Runs to the main menu with the SDK initialised, filling every load on the way.</summary>
    public void ToMainMenu(bool fillDirect = true, bool fillMediation = true)
    {
        var reader = PlaceholderReader.Instance;
        Assert.True(RunUntil(() =>
        {
            FillWaiting(fillDirect, fillMediation);
            return InMainMenu && (!reader.isMaxEnabled || OpenAds.AdLoadCallSentForMax) && (!reader.isAdmobEnabled || OpenAds.AdLoadCallSentForAdmob);
        }, 20), "stuck on " + ActiveScene);
        Frames(2);
        FillWaiting(fillDirect, fillMediation);
        Frames(3);
    }

    /// <summary>The wall-clock time the SDK reads.</summary>
    public DateTime Now => SystemClock.UtcNow;

    /// <summary>Leaves the app and comes back after <paramref name="awaySeconds"/>.</summary>
    public void LeaveAndReturn(double awaySeconds = 1)
    {
        Engine.SetFocus(false);
        Seconds(awaySeconds);
        Engine.SetFocus(true);
    }

    public void Dispose() => Engine.Shutdown();
}
