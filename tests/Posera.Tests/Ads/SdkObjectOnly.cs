using Posera.Ads;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Ads;

/// <summary>
/// A launched engine holding only the SDK object, never ticked, so the SDK's start-up does not
/// run: the placement reader and the SDK's settings can be driven directly.
/// </summary>
public sealed class SdkObjectOnly : IDisposable
{
    public SdkObjectOnly(string? localDocument = null, bool replaceLocal = false)
    {
        Engine = Engine.Launch(new EngineOptions
        {
            Clock = new ManualClock(),
            Scenes = [new SceneDefinition("Splash", static _ => SplashScene.BuildSdkObject("Splash", "MainMenu"))],
            KeepLogRing = true,
        });
        if (replaceLocal)
        {
            PlaceholderReader.TextResourceOverride = name => name == "AdsConfig" ? localDocument : null;
        }
    }

    public Engine Engine { get; }

    public RingLogSink Log => Engine.LogRing!;

    public Vantiro Sdk => Vantiro.Instance!;

    public PlaceholderReader Reader => PlaceholderReader.Instance;

    public void Dispose() => Engine.Shutdown();
}
