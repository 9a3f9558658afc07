/*
 * Sets up an engine with a one-object scene for the quality tests and gives short access to what
 * they read. The constructor launches the engine from a scripted device description and then sets
 * the adjuster's static switches, before the caller steps any frames. Time moves only through
 * Frames and Seconds, and Dispose shuts the engine down.
 */
using Posera.Analytics;
using Posera.Device;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.EventLog;

namespace Posera.Tests.Device;

/// <summary>
/// A scene holding only the quality adjuster, on a phone the "device" settings describe, with
/// analytics ready (unless told otherwise) so the decisions' events reach the event log.
/// </summary>
public sealed class QualityWorld : IDisposable
{
    /// <summary>
    /// The device text must be a JSON object, since it is pasted whole into the services' settings.
    /// A step of 1/20 makes the game run at 20 frames a second.
    /// </summary>
    public QualityWorld(string device = "{}", bool keepChecking = true, bool changeResolution = true, bool analyticsReady = true, double step = 1.0 / 60.0)
    {
        var services = OutsideServices.Scripted($$"""{ "device": {{device}} }""");
        Engine = Engine.Launch(new EngineOptions
        {
            Clock = new ManualClock(),
            FixedStep = step,
            Services = services,
            Scenes = [new SceneDefinition("Splash", static _ => new GameObject("Adjuster").AddComponent<QualityAdjuster>())],
            KeepLogRing = true,
        });
        QualityAdjuster.EnableQualityAdjuster = true;
        QualityAdjuster.KeepCheckingQuality = keepChecking;
        QualityAdjuster.ChangeResolution = changeResolution;
        FirebaseManager.Instance._FirebaseOkToUse = analyticsReady;
    }

    public Engine Engine { get; }

    /// <summary>
    /// Not null because the engine is launched with KeepLogRing on.
    /// </summary>
    public RingLogSink Log => Engine.LogRing!;

    public QualityAdjuster Adjuster => QualityAdjuster.Instance!;

    /// <summary>
    /// Static like the level it reads, which belongs to the class and not to one adjuster.
    /// </summary>
    public static QualityAdjuster.DeviceQualityLevel Level => QualityAdjuster.CurrentQuality;

    /// <summary>The quality events analytics received, as "name=AvaileableMemory".</summary>
    public IReadOnlyList<string> QualityEvents => Engine.Services.EventLog.Rows
        .Where(r => r.Service == LocalAnalyticsService.ServiceName && r.Name.EndsWith("Quality", StringComparison.Ordinal))
        .Select(r => r.Name + "=" + r.Parameters.Single(p => p.Name == "AvaileableMemory").Value)
        .ToList();

    /// <summary>
    /// Builds a new list on each call, so a count taken earlier does not move when more rows
    /// arrive.
    /// </summary>
    public IReadOnlyList<EventLogRow> AnalyticsRows => Engine.Services.EventLog.Rows.Where(r => r.Service == LocalAnalyticsService.ServiceName).ToList();

    public void Frames(int n) => Engine.RunFrames(n);

    public void Seconds(double seconds) => Engine.RunSeconds(seconds);

    public void Dispose() => Engine.Shutdown();
}
