using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// The apartment's native ad: a canvas of its own over the rooms with one view at the bottom, on
/// from the start (its handler still decides whether the ad loads). The apartment keeps the
/// canvas as its native canvas: it switches it off while the first visit's pop-up is up and lists
/// it under the panels that would cover it (<see cref="NativeAdView.HideBehind"/>).
/// </summary>
public static class ApartmentNativeAd
{
    public const string AdUnit = "posera-native/apartment";

    public const string CanvasName = "Native Canvas";

    /// <summary>Above the rooms' own panels, under the dialogs.</summary>
    public const int CanvasOrder = 15;

    /// <summary>Pixels between the view and the bottom of the screen (or of a banner over it).</summary>
    private const float Margin = 30f;

    /// <summary>The canvas, active, with its view switched on.</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var canvas = Canvas.Create(CanvasName, CanvasOrder, parent);
        var view = NativeAdView.Build(canvas.transform, "Apartment Native Ad", AdUnit, Anchor.Bottom, 0f, Margin + NativeAdView.DefaultHeight / 2f);
        view.SetActive(true);
        return canvas.gameObject;
    }
}
