using System.Diagnostics;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.EventLog;
using Posera.Platform.Services.RemoteConfig;

namespace Posera.Tests.Analytics;

/// <summary>
/// A launched engine with the analytics stand-ins handed in at launch, a recording SDK host and a
/// data folder whose "remote.json" is the remote document. Launching resets every static, so each
/// world is a fresh process; <see cref="Relaunch"/> starts the next process over the same folder.
/// </summary>
public sealed class AnalyticsWorld : IDisposable
{
    private readonly string _settingsJson;
    private GameTestEngine _engine;

    public AnalyticsWorld(string? remoteDocument = null, string remoteSettings = "", string? dataDir = null, bool ownsFolder = true)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "posera-analytics-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = ownsFolder;
        Directory.CreateDirectory(DataDir);
        if (remoteDocument is not null)
        {
            File.WriteAllText(Path.Combine(DataDir, "remote.json"), remoteDocument);
        }
        string extra = remoteSettings.Length == 0 ? "" : ", " + remoteSettings;
        _settingsJson = $$"""{ "analytics": { "latencySeconds": 0 }, "remoteConfig": { "source": "remote.json", "latencySeconds": 0{{extra}} } }""";
        _engine = Launch();
    }

    public string DataDir { get; }

    public bool OwnsFolder { get; set; }

    public GameTestEngine Engine => _engine;

    public RingLogSink Log => _engine.Log;

    public RecordingSdkHost Host { get; private set; } = null!;

    public LocalAnalyticsService Analytics { get; private set; } = null!;

    public LocalRemoteConfigService RemoteConfig { get; private set; } = null!;

    public EventLog Events { get; private set; } = null!;

    public FirebaseManager Manager => FirebaseManager.Instance;

    /// <summary>Rows the analytics service received, as printed by the events command minus the time.</summary>
    public IReadOnlyList<EventLogRow> Sent => Events.Rows.Where(r => r.Service == LocalAnalyticsService.ServiceName).ToList();

    /// <param name="analytics">An analytics service to put in force instead of the local stand-in.</param>
    public void Relaunch(IAnalyticsService? analytics = null)
    {
        _engine.Dispose();
        _engine = Launch(analytics);
    }

    /// <summary>Runs the start-up sequence to its end (or until it stalls).</summary>
    public void StartAnalytics()
    {
        Manager.InitializeFirebase();
        Pump(() => Manager.RemoteValuesApplied || Host.Releases.Count > 0);
        // Let any straggling completion land.
        _engine.Frames(3);
    }

    /// <summary>Frames while real time passes, since the remote document is read on another thread.</summary>
    public bool Pump(Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            _engine.Frames(1);
            if (!condition())
            {
                Thread.Sleep(1);
            }
        }
        return condition();
    }

    public void Dispose()
    {
        _engine.Dispose();
        if (OwnsFolder)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private GameTestEngine Launch(IAnalyticsService? analytics = null)
    {
        var services = OutsideServices.Scripted(_settingsJson, dataDirectory: DataDir, scriptAds: false);
        Events = services.EventLog;
        Analytics = (LocalAnalyticsService)services.Analytics;
        RemoteConfig = (LocalRemoteConfigService)services.RemoteConfig;
        var engine = new GameTestEngine(dataDir: DataDir, services: analytics is null ? services : services with { Analytics = analytics });
        Host = new RecordingSdkHost();
        FirebaseManager.Host = Host;
        FirebaseManager.RemoteTarget = Host;
        return engine;
    }
}
