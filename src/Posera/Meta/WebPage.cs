using Posera.Content;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>The privacy policy and the store page, opened from the settings panel.</summary>
public static class WebPage
{
    /// <summary>Opens <paramref name="url"/> in the browser, or says in a toast that nothing could open it, rather than doing nothing.</summary>
    public static void Open(string url)
    {
        if (!Application.OpenURL(url))
        {
            OverlayService.Toast(PanelTexts.Shipped.Toasts.NoBrowser);
        }
    }
}
