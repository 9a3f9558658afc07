using Posera.Ads;
using Posera.Analytics;
using Posera.Content;
using Posera.Device;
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

    /// <summary>The app identifier attribution knows the game by.</summary>
    public const string AttributionAppId = "com.posera.runway";

    private Image? _fill;
    private Text? _status;
    private float _shown;
    private float _elapsed;

    /// <summary>The scene entry for the build list; the SDK loads <paramref name="mainMenuSceneName"/> behind the splash.</summary>
    public static SceneDefinition Definition(string mainMenuSceneName = MainMenuScene.Name, string name = Name)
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
        // The small banner comes with the SDK's initialisation; the placement document decides from which session.
        sdk.EnableBannerOnInit = true;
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
        root.AddComponent<QualityAdjuster>();

        sdk.RVInterObj = Inactive("RVInter", root.transform);
        sdk.RVInterObj.AddComponent<AdmobRVInter>();
        // Attribution and the secondary analytics sink come on with the main menu. The developer key
        // is a credential, so it comes from the environment rather than from the game.
        sdk.EnableAppsflyer = true;
        sdk.AppsFlyerID = Environment.GetEnvironmentVariable(Vantiro.AttributionDeveloperKeyVariable) ?? "";
        sdk.ItunesID = AttributionAppId;
        sdk.EnableByteBrew = true;
        sdk.AppsFlyerObj = Inactive("AppsFlyer", root.transform);
        sdk.AppsFlyerObj.AddComponent<Vantiro_AppsFlyer>();
        sdk.ByteBrewHelperObj = Inactive("ByteBrewHelper", root.transform);
        sdk.ByteBrewHelperObj.AddComponent<ByteBrewHelper>();

        var canvas = Canvas.Create("SDK Canvas", SdkCanvasOrder, root.transform);
        var backdrop = Widgets.Backdrop(canvas.transform, "OpenAdBG", Color.black);
        backdrop.gameObject.SetActive(false);
        sdk.OpenAdBG = backdrop.gameObject;
        sdk.RateUsDialog = RateUsDialogs.Build(canvas.transform);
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
            _status.text = released ? PanelTexts.Shipped.Splash.Ready : PanelTexts.Shipped.Splash.Loading;
        }
    }

    private static void BuildPicture()
    {
        ScreenCamera(Theme.SplashBackground);
        var canvas = Canvas.Create("Splash Canvas");
        Widgets.Backdrop(canvas.transform, "Background", Theme.SplashBackground);
        var picture = Stack.ColumnIn(canvas.rectTransform, padding: new Padding(0f, 330f, 0f, 145f));

        // A runway seen from the front: spotlights above the stage, the catwalk widening towards us.
        var lights = picture.Row("Spotlights", 740f, 220f, spacing: 300f);
        lights.Box("Spotlight Left", new BoxStyle(Theme.Spotlight, BoxStyle.Round), 220f, 220f);
        lights.Box("Spotlight Right", new BoxStyle(Theme.Spotlight, BoxStyle.Round), 220f, 220f);
        picture.Space(65f);
        picture.Box("Stage", new BoxStyle(Theme.SplashStage, Theme.Radius.Chip), 760f, 90f);
        var catwalk = picture.Column("Catwalk", 560f, 390f, spacing: 10f);
        for (int i = 0; i < 5; i++)
        {
            catwalk.Box("Catwalk " + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new BoxStyle(i % 2 == 0 ? Theme.CatwalkLight : Theme.CatwalkDark), 200f + i * 90f, 70f);
        }
        picture.Space(15f);
        picture.Label("Logo", PanelTexts.Shipped.Splash.Logo, new TextStyle(Theme.FontSize.Logo, Theme.SdkInk, Bold: true), 900f, 220f);
        picture.Label("Tagline", PanelTexts.Shipped.Splash.Tagline, Theme.SdkBody.Sized(Theme.FontSize.Button), 900f, 80f);
        picture.Spring();
        var fill = picture.Bar("Progress Track", new BarStyle(Theme.SplashTrack, Theme.SdkAccent, Inset: 0f), 760f, 44f);
        picture.Space(23f);
        var status = picture.Label("Status", PanelTexts.Shipped.Splash.Loading, Theme.SdkBody.Sized(Theme.FontSize.Body), 760f, 70f);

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
