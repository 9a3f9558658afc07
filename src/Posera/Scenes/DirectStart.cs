using Posera.Ads;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// A start straight into a scene other than the main menu (the command line's --scene): the first
/// time that scene is built it also does what the menu would have done on the way, picking up the
/// saved level and starting the SDK's ad service, so leaving it and its ads work as usual.
/// </summary>
public static class DirectStart
{
    private static bool _done;

    static DirectStart() => Statics.Register(static () => _done = false);

    /// <summary>The scene's definition, preceded the first time it is built by the menu's start-up steps.</summary>
    public static SceneDefinition Into(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return definition with
        {
            Build = scene =>
            {
                if (!_done)
                {
                    _done = true;
                    var progress = new GameObject("Saved Progress").AddComponent<PoseraLoading>();
                    progress.isAssignpref = true;
                    progress.isSplashScene = true;
                    progress.gameObject.AddComponent<SdkStarter>();
                }
                definition.Build(scene);
            },
        };
    }

    /// <summary>Starts the SDK's ad service with the menu's banner places, when nothing has yet.</summary>
    private sealed class SdkStarter : Component
    {
        protected override void Awake()
        {
            if (Vantiro.Instance is { } sdk && sdk && !sdk.AdsSDKInitialized)
            {
                sdk.initVantiro(AdPosition.Bottom, BannerPosition.BottomCenter, false);
            }
        }
    }
}
