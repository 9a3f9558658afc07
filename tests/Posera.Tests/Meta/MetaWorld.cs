using Posera.Desktop;
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services;

namespace Posera.Tests.Meta;

/// <summary>
/// An engine on a manual clock (1/60 s a frame) over a save folder of its own, with a recording
/// audio backend that knows exactly the desktop's synthesised clips, handed in at every launch.
/// Relaunch restarts the app over the same folder, as a player reopening the game.
/// </summary>
internal sealed class MetaWorld : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-meta-" + Guid.NewGuid().ToString("N"));

    private readonly ISystemClock _wallClock;

    /// <param name="wallClock">The wall clock (days, reminders); the machine's when left out.</param>
    public MetaWorld(ISystemClock? wallClock = null)
    {
        _wallClock = wallClock ?? new SystemClock();
        Directory.CreateDirectory(_folder);
        Engine = Launch();
    }

    public Engine Engine { get; private set; }

    public RecordingAudioBackend Audio { get; } = new(ClipSynthesizer.Names);

    public RingLogSink Log => Engine.LogRing!;

    public void Frames(int n) => Engine.RunFrames(n);

    public void Seconds(double seconds) => Engine.RunSeconds(seconds);

    public void Relaunch()
    {
        Engine.Shutdown();
        Engine = Launch();
    }

    /// <summary>A component on a new object, set up before it wakes, as a scene's stored values are.</summary>
    public static T Add<T>(string name, Action<T>? setup = null, Transform? parent = null) where T : Component, new()
    {
        var go = parent is null ? new GameObject(name) : GameObject.CreateUI(name, parent);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        setup?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    public static Text Label(string name, Transform? parent = null)
        => GameObject.CreateUI(name, parent).AddComponent<Text>();

    /// <summary>The runway's level controller and game manager with the widgets the wallet and the upgrade panel use.</summary>
    public static PoseraGamePlay Runway(int levelReward = 0)
    {
        var runner = new GameObject("Runner").AddComponent<PoseraPlayerController>();
        var rival = new GameObject("Rival").AddComponent<PoseraPlayerController>();
        var panel = new GameObject("Upgrade Panel");
        panel.SetActive(false);
        var gameplay = Add<PoseraGamePlay>("GamePlay", gp =>
        {
            gp.levelReward = levelReward;
            gp.coinsGpTxt = Label("Cash");
            gp.noThanksButtonLvlCmplt = new GameObject("No Thanks");
            gp.Reward2xButtonLvlCmplt = new GameObject("Reward 2x");
            gp._gamePlayer = runner;
            gp._gameEnemy = rival;
            gp.upgradeSpeedPanel = panel;
            gp.upgradespeedbar = GameObject.CreateUI("Speed Bar").AddComponent<Image>();
            gp.upgradespeedcashtext = Label("Upgrade Cash");
            gp.coinforupgradespeed = Label("Upgrade Price");
            gp.lvluptext = Label("Speed Level");
            gp.lvlupbtn = new GameObject(RewardBar.PayUpgradeButtonName);
            gp.adlevelupbtn = new GameObject(RewardBar.WatchAdUpgradeButtonName);
            gp.adlevelupbtn.SetActive(false);
        });
        PoseraGamePlay.instance = gameplay;
        Add<PoseraGameManager>("GameManager", gm => gm.gameplay = gameplay);
        return gameplay;
    }

    public void Dispose()
    {
        Engine.Shutdown();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private Engine Launch()
    {
        var systemClock = _wallClock;
        return Engine.Launch(new EngineOptions
        {
            Clock = new ManualClock(),
            SystemClock = systemClock,
            FixedStep = 1.0 / 60.0,
            DataDirectory = _folder,
            Services = OutsideServices.FromSandbox(_folder, systemClock).WithFixedPhone() with { Audio = Audio },
            KeepLogRing = true,
        });
    }
}
