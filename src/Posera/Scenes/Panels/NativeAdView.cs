using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services.NativeAds;

namespace Posera.Scenes;

/// <summary>
/// A native-ad view in a panel: the object the screen shows and hides, carrying the handler that
/// switches the holder inside it on or off from the placement document. The holder starts off, so
/// nothing loads before the handler has decided; once on, it lays its ad out in the view's rectangle.
/// </summary>
public static class NativeAdView
{
    public const string HolderName = "Native Ad Holder";

    public const float DefaultWidth = 1000f;
    public const float DefaultHeight = 180f;

    /// <summary>The view, inactive, pinned at <paramref name="anchor"/> of <paramref name="parent"/>, <paramref name="x"/>, <paramref name="y"/> from it.</summary>
    public static GameObject Build(Transform parent, string name, string adUnitId, System.Numerics.Vector2 anchor, float x = 0f, float y = 0f,
        float width = DefaultWidth, float height = DefaultHeight)
    {
        var slot = Pinned.At(parent, anchor, x, y).Slot(name, width, height);
        var holderObject = Widgets.Group(slot, HolderName, active: false);
        var holder = holderObject.AddComponent<NativeAdHolder>();
        holder.adUnitId = adUnitId;
        slot.gameObject.AddComponent<Vantiro_NativeAdsHandler>().nativeAdHolder = holder;
        slot.gameObject.SetActive(false);
        return slot.gameObject;
    }

    /// <summary>The holder inside a view <see cref="Build"/> made.</summary>
    public static NativeAdHolder? HolderOf(GameObject? view)
        => view?.transform.Find(HolderName)?.gameObject.GetComponent<NativeAdHolder>();

    /// <summary>Hides <paramref name="views"/> while <paramref name="panel"/> is open.</summary>
    public static void HideBehind(GameObject? panel, params GameObject?[] views)
    {
        if (panel is null || !panel)
        {
            return;
        }
        var hider = panel.GetComponent<EnableDisableNativeAd>() ?? panel.AddComponent<EnableDisableNativeAd>();
        foreach (var view in views)
        {
            if (view is not null && !hider.NativeAd.Contains(view))
            {
                hider.NativeAd.Add(view);
            }
        }
    }
}
