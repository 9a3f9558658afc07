using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// Hides native ads behind a panel: while this object is active every object in
/// <see cref="NativeAd"/> is off, and when it goes they all come back, whoever switched one off
/// meanwhile. A holder its handler switched off stays off inside them.
/// </summary>
public sealed class EnableDisableNativeAd : Component
{
    public List<GameObject> NativeAd = [];

    protected override void OnEnable() => SetAll(false);

    protected override void OnDisable() => SetAll(true);

    private void SetAll(bool active)
    {
        foreach (var go in NativeAd)
        {
            if (go is not null && go)
            {
                go.SetActive(active);
            }
        }
    }
}
