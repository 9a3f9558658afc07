using System.Numerics;
using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// The blocking dialog shown when an ad is requested offline (and the placement document enables
/// it). The game runs at a tenth of its speed behind it until "Retry" finds a connection; it
/// never closes by itself when the connection comes back.
/// </summary>
public sealed class NoInternetDialog : Component
{
    /// <summary>The app's own native class that opens the phone's network settings.</summary>
    public const string WifiSettingsClass = "com.posera.game.WifiSettings";

    public const string Title = "No Internet Connection";
    public const string RetryLabel = "Retry";
    public const string WifiLabel = "Wi-Fi Settings";
    public const string QuitLabel = "Quit";

    public GameObject? landscape;
    public GameObject? portrait;

    /// <summary>Builds the dialog, inactive, under <paramref name="parent"/> (the SDK's canvas).</summary>
    public static NoInternetDialog Create(Transform parent)
    {
        var root = GameObject.CreateUI("NoInternetDialog", parent);
        root.rectTransform!.Stretch();
        // The dimmed backdrop catches every press, so nothing behind the dialog can be touched.
        root.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var dialog = root.AddComponent<NoInternetDialog>();
        dialog.portrait = BuildPortrait(root.transform, dialog);
        dialog.landscape = BuildLandscape(root.transform, dialog);
        dialog.portrait.SetActive(false);
        dialog.landscape.SetActive(false);
        root.SetActive(false);
        return dialog;
    }

    /// <summary>The quit button: report it and leave the app.</summary>
    public void quite()
    {
        Vantiro.Instance?.logEvent("AppQuitNoInternet");
        Application.Quit();
    }

    /// <summary>Closes the dialog when a network is back; otherwise sends the player to the network settings.</summary>
    public void retry()
    {
        bool reachable = Vantiro.Instance?.checkForInternetOnly() ?? Application.internetReachability != NetworkReachability.NotReachable;
        if (!reachable)
        {
            OpenWifiSettings();
            return;
        }
        Layout()?.SetActive(false);
        Vantiro.Instance?.disableNoInternetDialog();
    }

    public void OpenWifiSettings() => OpenAndroidWifiSettings();

    public void OpenAndroidWifiSettings()
    {
        try
        {
            AndroidCalls.CallStatic(WifiSettingsClass, AndroidCalls.OpenWifiSettingsMethod);
        }
        catch (Exception e)
        {
            Debug.LogError("Error opening Android WiFi settings: " + e.Message);
        }
    }

    protected override void OnEnable()
    {
        portrait?.SetActive(false);
        landscape?.SetActive(false);
        Layout()?.SetActive(true);
    }

    /// <summary>Only landscape-left counts as landscape; every other orientation gets the portrait layout.</summary>
    private GameObject? Layout() => Screen.orientation == ScreenOrientation.LandscapeLeft ? landscape : portrait;

    private static GameObject BuildPortrait(Transform parent, NoInternetDialog dialog)
    {
        var card = SdkWidgets.Panel("Portrait", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1100f), SdkWidgets.Card, 48f);
        var t = card.transform;
        var top = new Vector2(0.5f, 1f);
        SdkWidgets.Panel("Icon", t, top, new Vector2(0f, -130f), new Vector2(140f, 140f), SdkWidgets.Accent).sprite = Icons.Cross;
        SdkWidgets.Label("Title", t, top, new Vector2(0f, -270f), new Vector2(800f, 100f), Title, 60, SdkWidgets.Ink, FontStyle.Bold);
        SdkWidgets.Label("Message", t, top, new Vector2(0f, -420f), new Vector2(780f, 180f),
            "Ads and rewards need a connection. Turn on Wi-Fi or mobile data, then tap Retry.", 40, SdkWidgets.Muted);
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(700f, 130f);
        SdkWidgets.Button("RetryButton", t, bottom, new Vector2(0f, 450f), size, RetryLabel, SdkWidgets.Accent, dialog.retry);
        SdkWidgets.Button("WifiButton", t, bottom, new Vector2(0f, 290f), size, WifiLabel, SdkWidgets.Ink, dialog.OpenWifiSettings);
        SdkWidgets.Button("QuitButton", t, bottom, new Vector2(0f, 130f), size, QuitLabel, SdkWidgets.Muted, dialog.quite);
        return card.gameObject;
    }

    private static GameObject BuildLandscape(Transform parent, NoInternetDialog dialog)
    {
        var card = SdkWidgets.Panel("Landscape", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 620f), SdkWidgets.Card, 40f);
        var t = card.transform;
        var top = new Vector2(0.5f, 1f);
        SdkWidgets.Label("Title", t, top, new Vector2(0f, -90f), new Vector2(960f, 90f), Title, 56, SdkWidgets.Ink, FontStyle.Bold);
        SdkWidgets.Label("Message", t, top, new Vector2(0f, -220f), new Vector2(940f, 130f),
            "Ads and rewards need a connection. Turn on Wi-Fi or mobile data, then tap Retry.", 38, SdkWidgets.Muted);
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(300f, 120f);
        SdkWidgets.Button("QuitButton", t, bottom, new Vector2(-330f, 110f), size, QuitLabel, SdkWidgets.Muted, dialog.quite);
        SdkWidgets.Button("WifiButton", t, bottom, new Vector2(0f, 110f), size, WifiLabel, SdkWidgets.Ink, dialog.OpenWifiSettings);
        SdkWidgets.Button("RetryButton", t, bottom, new Vector2(330f, 110f), size, RetryLabel, SdkWidgets.Accent, dialog.retry);
        return card.gameObject;
    }
}
