using System.Numerics;
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Store;

namespace Posera.Scenes;

/// <summary>
/// The first scene: the SDK object, which survives every later scene load, and the splash
/// picture with a progress bar that stays up while start-up runs and the main menu loads behind it.
/// </summary>
public sealed class SplashScene : Component
{
    public const string Name = "Splash";

    /// <summary>Canvas order of the SDK's own screens: above every game screen.</summary>
    public const int SdkCanvasOrder = 900;

    private Image? _fill;
    private Text? _status;
    private float _shown;
    private float _elapsed;

    /// <summary>The scene entry for the build list; the SDK loads <paramref name="mainMenuSceneName"/> behind the splash.</summary>
    public static SceneDefinition Definition(string mainMenuSceneName = MainMenuStandIn.Name, string name = Name)
        => new(name, scene => Build(scene, mainMenuSceneName));

    public static void Build(Scene scene, string mainMenuSceneName)
    {
        BuildSdkObject(scene.name, mainMenuSceneName);
        // The game's remote defaults must be registered before analytics start-up checks in.
        new GameObject("GameLogicRemoteValues").AddComponent<FirebaseGameLogicRemoteValuesSetup>();
        BuildPicture();
    }

    /// <summary>The camera of a screen drawn only from widgets: it clears to <paramref name="background"/>.</summary>
    internal static Camera ScreenCamera(Color background)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>The SDK object: the facade, the ad managers, the review manager, and the SDK's dialogs on a canvas of their own.</summary>
    public static Vantiro BuildSdkObject(string splashSceneName, string mainMenuSceneName)
    {
        var root = new GameObject("VantiroSDK");
        var sdk = root.AddComponent<Vantiro>();
        sdk.SplashSceneName = splashSceneName;
        sdk.MainMenuSceneName = mainMenuSceneName;
        sdk.AdmobOpenAdID = "posera-direct/app-open";
        sdk.AdmobBannerID = "posera-direct/banner";
        sdk.AdmobBigBannerID = "posera-direct/medium-rectangle";
        sdk.AdmobInterID = "posera-direct/interstitial";
        sdk.AdmobRVideoID = "posera-direct/rewarded";
        sdk.AdmobRVInterID = "posera-direct/rewarded-interstitial";
        sdk.ApplovinOpenAdID = "posera-mediation/app-open";
        sdk.ApplovinBannerUnitID = "posera-mediation/banner";
        sdk.ApplovinBigBannerUnitID = "posera-mediation/medium-rectangle";
        sdk.ApplovoinInterestitialUnitID = "posera-mediation/interstitial";
        sdk.ApplovoinRewardedVideoUnitID = "posera-mediation/rewarded";
        root.AddComponent<OpenAdsManager>();
        root.AddComponent<InterestitialsManager>();
        root.AddComponent<RVManager>();
        root.AddComponent<AdmobBanners>();
        root.AddComponent<MaxBanners>();
        root.AddComponent<GooglePlayReviewManager>();

        sdk.RVInterObj = Inactive("RVInter", root.transform);
        sdk.RVInterObj.AddComponent<AdmobRVInter>();
        sdk.AppsFlyerObj = Inactive("AppsFlyer", root.transform);
        sdk.ByteBrewHelperObj = Inactive("ByteBrewHelper", root.transform);

        var canvas = Canvas.Create("SDK Canvas", SdkCanvasOrder, root.transform);
        var backdrop = SdkWidgets.Cover("OpenAdBG", canvas.transform, Color.black);
        backdrop.gameObject.SetActive(false);
        sdk.OpenAdBG = backdrop.gameObject;
        var rateUs = GameObject.CreateUI("RateUsDialog", canvas.transform);
        rateUs.rectTransform!.Stretch();
        rateUs.SetActive(false);
        sdk.RateUsDialog = rateUs;
        sdk.NoInternetDialog = NoInternetDialog.Create(canvas.transform).gameObject;
        return sdk;
    }

    protected override void Update()
    {
        // The bar creeps towards full while start-up runs and fills once the menu takes over;
        // real time, so a slowed game never freezes the splash.
        _elapsed += Time.unscaledDeltaTime;
        var load = Vantiro.Instance?.SceneSwitchasyncOperation;
        bool released = load is { allowSceneActivation: true };
        float target = released ? 1f : 0.15f + 0.55f * (load?.progress ?? 0f) + 0.25f * (_elapsed / (_elapsed + 2f));
        _shown = Mathf.MoveTowards(_shown, target, Time.unscaledDeltaTime * 1.5f);
        if (_fill is not null)
        {
            _fill.fillAmount = _shown;
        }
        if (_status is not null)
        {
            _status.text = released ? "Ready!" : "Loading...";
        }
    }

    private static void BuildPicture()
    {
        var background = new Color(0.99f, 0.9f, 0.93f);
        ScreenCamera(background);
        var canvas = Canvas.Create("Splash Canvas");
        var t = canvas.transform;
        SdkWidgets.Cover("Background", t, background);
        var centre = new Vector2(0.5f, 0.5f);

        // A runway seen from the front: the stage, the catwalk narrowing away, spotlights above.
        SdkWidgets.Panel("Spotlight Left", t, centre, new Vector2(-260f, 520f), new Vector2(220f, 220f), new Color(1f, 0.97f, 0.75f, 0.7f), 110f);
        SdkWidgets.Panel("Spotlight Right", t, centre, new Vector2(260f, 520f), new Vector2(220f, 220f), new Color(1f, 0.97f, 0.75f, 0.7f), 110f);
        SdkWidgets.Panel("Stage", t, centre, new Vector2(0f, 300f), new Vector2(760f, 90f), new Color(0.3f, 0.18f, 0.3f), 20f);
        for (int i = 0; i < 5; i++)
        {
            float width = 200f + i * 90f;
            SdkWidgets.Panel("Catwalk " + i, t, centre, new Vector2(0f, 220f - i * 80f), new Vector2(width, 70f),
                i % 2 == 0 ? new Color(0.96f, 0.4f, 0.6f) : new Color(0.9f, 0.3f, 0.52f));
        }
        SdkWidgets.Label("Logo", t, centre, new Vector2(0f, -260f), new Vector2(900f, 220f), "Posera", 180, SdkWidgets.Ink, FontStyle.Bold);
        SdkWidgets.Label("Tagline", t, centre, new Vector2(0f, -400f), new Vector2(900f, 80f), "Walk it. Wear it. Win it.", 54, SdkWidgets.Muted);

        var bottom = new Vector2(0.5f, 0f);
        var track = SdkWidgets.Panel("Progress Track", t, bottom, new Vector2(0f, 260f), new Vector2(760f, 44f), new Color(0.2f, 0.2f, 0.28f, 0.2f), 22f);
        var fill = SdkWidgets.Panel("Progress Fill", track.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 44f), SdkWidgets.Accent, 22f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var status = SdkWidgets.Label("Status", t, bottom, new Vector2(0f, 180f), new Vector2(760f, 70f), "Loading...", 44, SdkWidgets.Muted);

        var splash = canvas.gameObject.AddComponent<SplashScene>();
        splash._fill = fill;
        splash._status = status;
    }

    private static GameObject Inactive(string name, Transform parent)
    {
        var go = GameObject.Create(name, parent);
        go.SetActive(false);
        return go;
    }
}
