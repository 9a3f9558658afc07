using Posera.Platform;

namespace Posera.Scenes;

// The run's native-ad views. The run's own sits on a canvas above the level-end panels, at the
// bottom of the screen, so it shows with the level-complete panel; the panels it would cover
// hide it while they are open, and the comparison shows its own view in its place. The stage
// screen and its chat keep the run's view up until the model walks to her partner, when the stage
// switches it off (gameplayNativeAd) with the rest of the run's interface.
public static partial class RunwayScene
{
    public const string GameplayNativeAdUnit = "posera-native/gameplay";
    public const string ComparisonNativeAdUnit = "posera-native/comparison";

    /// <summary>Above the level-end panels (10), under the cash bar (20) and the dialogs.</summary>
    public const int NativeAdCanvasOrder = 11;

    /// <summary>Pixels between the views and the bottom of the screen (or of a banner over it).</summary>
    private const float NativeAdMargin = 30f;

    private static GameObject ComparisonNativeAdView(Transform canvas)
        => NativeAdView.Build(canvas, "Comparison Native Ad", ComparisonNativeAdUnit, Anchor.Bottom, 0f, NativeAdMargin + NativeAdView.DefaultHeight / 2f);

    private static void BuildNativeAds(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        gameplay.gameplayNativeAd = NativeAdView.Build(canvas, "Gameplay Native Ad", GameplayNativeAdUnit, Anchor.Bottom, 0f,
            NativeAdMargin + NativeAdView.DefaultHeight / 2f);
        NativeAdView.HideBehind(gameplay.upgradeSpeedPanel, gameplay.gameplayNativeAd);
        NativeAdView.HideBehind(gameplay.dailyrewardPanel, gameplay.gameplayNativeAd);
        NativeAdView.HideBehind(gameplay.comparisonScreen, gameplay.gameplayNativeAd);
    }
}
