using Posera.Platform;

namespace Posera.Desktop;

/// <summary>The window's network key: the device goes offline or back online, and a toast says which.</summary>
internal static class NetworkToggle
{
    public const string OfflineToast = "Network: offline";
    public const string OnlineToast = "Network: online";

    /// <summary>Flips reachability; returns whether the device is online now.</summary>
    public static bool Toggle()
    {
        bool online = Application.internetReachability == NetworkReachability.NotReachable;
        Application.SetOnline(online);
        OverlayService.Toast(online ? OnlineToast : OfflineToast);
        Debug.Log(online ? "Desktop: network switched on" : "Desktop: network switched off");
        return online;
    }
}
