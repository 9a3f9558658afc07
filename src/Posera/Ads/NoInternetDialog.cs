using Posera.Content;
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

    public static string Title => PanelTexts.Shipped.Offline.Title;
    public static string RetryLabel => PanelTexts.Shipped.Offline.Retry;
    public static string WifiLabel => PanelTexts.Shipped.Offline.WifiSettings;
    public static string QuitLabel => PanelTexts.Shipped.Offline.Quit;
    public static string Message => PanelTexts.Shipped.Offline.Message;

    public GameObject? landscape;
    public GameObject? portrait;

    /// <summary>Builds the dialog, inactive, under <paramref name="parent"/> (the SDK's canvas).</summary>
    public static NoInternetDialog Create(Transform parent)
    {
        var root = GameObject.CreateUI("NoInternetDialog", parent);
        root.rectTransform!.Stretch();
        // The dimmed backdrop catches every press, so nothing behind the dialog can be touched.
        root.AddComponent<Image>().color = Theme.SdkDim;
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
        var look = DialogLook.Sdk;
        var card = Pinned.At(parent, Anchor.Center).Box("Portrait", look.Card, look.Width, look.Height);
        Dialog.Fill(card.rectTransform, look, Title, Message, Icons.Cross, Theme.SdkAccent, buttonsInARow: false, Buttons(dialog, 700f, 130f, retryFirst: true));
        return card.gameObject;
    }

    private static GameObject BuildLandscape(Transform parent, NoInternetDialog dialog)
    {
        var look = DialogLook.Sdk with
        {
            Width = 1040f,
            Height = 620f,
            Title = Theme.SdkTitle.Sized(Theme.FontSize.Button),
            Message = Theme.SdkBody,
            Top = 45f,
            TitleHeight = 90f,
            MessageHeight = 130f,
            Bottom = 50f,
        };
        var card = Pinned.At(parent, Anchor.Center).Box("Landscape", look.Card, look.Width, look.Height);
        Dialog.Fill(card.rectTransform, look, Title, Message, null, default, buttonsInARow: true, Buttons(dialog, 300f, 120f, retryFirst: false));
        return card.gameObject;
    }

    // Portrait stacks the way back on top; landscape reads left to right and ends with it.
    private static DialogButton[] Buttons(NoInternetDialog dialog, float width, float height, bool retryFirst)
    {
        var retry = new DialogButton("RetryButton", RetryLabel, Theme.SdkButton, dialog.retry, width, height);
        var wifi = new DialogButton("WifiButton", WifiLabel, Theme.SdkButton.Colored(Theme.SdkInk), dialog.OpenWifiSettings, width, height);
        var quit = new DialogButton("QuitButton", QuitLabel, Theme.SdkButton.Colored(Theme.SdkMuted), dialog.quite, width, height);
        return retryFirst ? [retry, wifi, quit] : [quit, wifi, retry];
    }
}
