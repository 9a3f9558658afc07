using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.Consent;
using Posera.Scenes;

namespace Posera.Tests.Ads;

/// <summary>
/// The app from the splash on, headless on a manual clock (1/60 s a frame), over a data folder of
/// its own. The build list is the splash, the main menu and empty scenes for the rest, so
/// start-up is tested apart from the game. <see cref="Relaunch"/> starts the app again over the
/// same folder, as a second process would. The outside services are built from the folder at each
/// launch, as the host builds them, with the consent service a test hands in, if any.
/// </summary>
public sealed class SdkApp : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly bool _ownsFolder;
    private readonly IConsentService? _consent;

    public SdkApp(string? sandboxJson = null, bool offline = false, string? dataDir = null, IConsentService? consent = null,
        ISystemClock? wallClock = null)
    {
        _ownsFolder = dataDir is null;
        _consent = consent;
        WallClock = wallClock;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "posera-sdk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (sandboxJson is not null)
        {
            File.WriteAllText(Path.Combine(DataDir, "sandbox.json"), sandboxJson);
        }
        Launch(offline);
    }

    public string DataDir { get; }

    /// <summary>The wall clock of the next launch; the machine's clock unless a test sets one.</summary>
    public ISystemClock? WallClock { get; set; }

    public Engine Engine { get; private set; } = null!;

    public RingLogSink Log => Engine.LogRing!;

    public Vantiro Sdk => Vantiro.Instance ?? throw new InvalidOperationException("no SDK object");

    public DirectAdNetwork Direct => (DirectAdNetwork)Engine.Services.DirectAds;

    public MediationAdNetwork Mediation => (MediationAdNetwork)Engine.Services.MediationAds;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public bool InMainMenu => ActiveScene == MainMenuScene.Name;

    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        SplashScene.Definition(MainMenuScene.Name),
        MainMenuScene.Definition(),
        new SceneDefinition("Sample", static _ => { }),
        new SceneDefinition("Runway", static _ => { }),
        new SceneDefinition("Apartment", static _ => { }),
    ];

    /// <summary>Lines of the engine log that contain <paramref name="text"/>.</summary>
    public int Count(string text) => Log.CountOf(text);

    public bool Has(string text) => Log.Contains(text);

    public void Frames(int n) => Engine.RunFrames(n);

    public void Seconds(double seconds) => Engine.RunSeconds(seconds);

    /// <summary>
    /// Runs frames until the condition holds. Each frame yields a little real time, so answers the
    /// stand-in services deliver on worker threads arrive before the game clock races past them.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.RunFrames(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Relaunch(bool offline = false)
    {
        Engine.Shutdown();
        Launch(offline);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Launch(bool offline)
    {
        var systemClock = WallClock ?? new SystemClock();
        var services = OutsideServices.FromSandbox(DataDir, systemClock).WithFixedPhone();
        Engine = Engine.Launch(new EngineOptions
        {
            Clock = new ManualClock(),
            SystemClock = systemClock,
            FixedStep = Step,
            Scenes = BuildList,
            DataDirectory = DataDir,
            Services = _consent is null ? services : services with { Consent = _consent },
            KeepLogRing = true,
        });
        if (offline)
        {
            Application.SetOnline(false);
        }
    }
}
