/*
 * Assembles what an ad test needs: an engine with a clock moved by hand, parsed settings and both
 * networks built on the same settings and script. Tests advance time with Seconds, or with
 * SettledSeconds when mediation callbacks from its worker must arrive in a repeatable frame.
 */
using Posera.Platform.Services;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;

namespace Posera.Platform.Tests.AdNetworks;

/// <summary>An engine on a manual clock with both network stand-ins, read from an "ads" settings text.</summary>
internal sealed class AdNetworkRig : IDisposable
{
    public AdNetworkRig(string adsJson = "{}", bool scripted = false)
    {
        Engine = new TestEngine();
        // The text becomes the value of the "ads" key, so it has to be a complete JSON object; the
        // default "{}" sets nothing.
        Settings = SandboxSettings.FromJson("{ \"ads\": " + adsJson + " }").Section<AdsSandboxSettings>(AdsSandboxSettings.SectionName);
        // Null unless asked for, so a test that queues outcomes must pass scripted: true.
        Script = scripted ? new AdNetworkScript() : null;
        Direct = new DirectAdNetwork(Settings, Script) { RaiseAdEventsOnMainThread = true };
        Mediation = new MediationAdNetwork(Settings, Script);
    }

    public TestEngine Engine { get; }

    public AdsSandboxSettings Settings { get; }

    public AdNetworkScript? Script { get; }

    public DirectAdNetwork Direct { get; }

    public MediationAdNetwork Mediation { get; }

    public void Seconds(double seconds) => Engine.Seconds(seconds);

    /// <summary>Runs frames, letting the mediation worker catch up before each one.</summary>
    public void SettledSeconds(double seconds)
    {
        // Rounds up, so a part of a frame runs as a whole one. Zero seconds runs no frame but
        // still waits once for the worker.
        int frames = (int)Math.Ceiling(seconds / TestEngine.Step);
        for (int i = 0; i < frames; i++)
        {
            Assert.True(Mediation.WaitForCallbacks(TimeSpan.FromSeconds(5)));
            Engine.Frames(1);
        }
        // Catches callbacks started by the last frame, so they are finished before the test
        // asserts. A worker that takes over five real seconds fails the test.
        Assert.True(Mediation.WaitForCallbacks(TimeSpan.FromSeconds(5)));
    }

    public void Dispose() => Engine.Dispose();
}
