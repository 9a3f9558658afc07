/*
 * Checks that the static service accessors follow the engine currently running. One launch gets a
 * customised service record, is disposed, and is followed by a second launch with its own record.
 * AssertInForce compares the accessors with the record expected at each stage.
 */
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.Consent;
using Posera.Platform.Services.EventLog;
using Posera.Tests.Ads;

namespace Posera.Tests.Wiring;

public sealed class OutsideServicesTests
{
    [Fact]
    public void Every_accessor_of_the_system_reaches_the_record_handed_to_the_launch_and_the_next_launch_its_own()
    {
        var first = OutsideServices.Scripted() with { Consent = new ScriptedConsent(), Audio = new RecordingAudioBackend() };
        // The block disposes the first engine before the checks below, which need the gap between
        // two runs.
        using (new GameTestEngine(services: first))
        {
            AssertInForce(first);
        }

        // Between runs there are no services, only silence.
        Assert.IsType<NullAudioBackend>(AudioBackend.Current);
        // Audio falls back to a silent backend, whereas consent throws, with a message that names
        // Engine.Launch.
        Assert.Contains("Engine.Launch", Assert.Throws<InvalidOperationException>(() => ConsentService.Current).Message, StringComparison.Ordinal);

        using var next = new GameTestEngine();
        AssertInForce(next.Engine.Services);
        // Guards against a service left over from the first run.
        Assert.NotSame(first.DirectAds, DirectAdNetwork.Current);
    }

    /// <summary>
    /// Compares references, so an equal copy of a service would not pass.
    /// </summary>
    private static void AssertInForce(OutsideServices services)
    {
        Assert.Same(services.Consent, ConsentService.Current);
        Assert.Same(services.Analytics, FirebaseManager.AnalyticsService);
        Assert.Same(services.RemoteConfig, FirebaseManager.RemoteConfigService);
        Assert.Same(services.DirectAds, DirectAdNetwork.Current);
        Assert.Same(services.MediationAds, MediationAdNetwork.Current);
        Assert.Same(services.EventLog, EventLog.Current);
        Assert.Same(services.Audio, AudioBackend.Current);
    }
}
