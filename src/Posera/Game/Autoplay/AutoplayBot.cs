using System.Globalization;
using System.Numerics;
using Posera.Game.Comparison;
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Consent;
using Posera.Scenes;

namespace Posera.Game.Autoplay;

/// <summary>
/// A built-in player. It presses the buttons a person would press, by tapping their places
/// through the interface, holds a finger down and drags it to steer towards the gate it picked
/// (the right piece in a share of the rows set by its skill), steps around most hazards, watches
/// the multiplied-reward ad on every third win and declines it otherwise, sits through ads as a
/// person would, and reports each level as it leaves it. It works the same headless and
/// in the window, because all it does is feed input.
/// </summary>
public sealed partial class AutoplayBot : Component
{
    /// <summary>The finger the bot steers with; the mouse is pointer 0, so the two never mix.</summary>
    public const int SteeringPointer = 7;

    private const float RunnerMargin = 0.45f;
    private const float LookAhead = 14f;
    private const float MaxDragPixelsPerFrame = 45f;

    /// <summary>Every level whose number is a multiple of this is left once through the pause panel's home button, then played.</summary>
    public const int HomeEvery = 4;

    /// <summary>Seconds an overlay without an answer the bot knows stays up before the bot presses any button on it.</summary>
    private const float OverlayPatience = 10f;

    private AutoplayOptions _options = new();
    private Action<string> _print = static _ => { };
    private Random _random = new(1);
    private TrackPlan? _plan;
    private PoseraGamePlay? _planFor;
    private readonly Dictionary<int, bool> _rowChoices = [];
    private bool _fingerDown;
    private Vector2 _finger;
    private float _panelSeen;
    private string? _panelName;
    private PendingReport? _pending;
    private int _wins;
    private int _left;
    private int _homeTripFor;
    private Overlay? _overlay;
    private float _overlaySeen;
    private PendingReport? _multipliedAskedFor;

    /// <summary>Levels left so far (each line printed), and how many of them were won.</summary>
    public int LevelsLeft => _left;

    public int LevelsWon => _wins;

    /// <summary>
    /// Starts the bot on a running engine: it lives on an object that survives scene loads, plays
    /// until <see cref="AutoplayOptions.Levels"/> levels are won and then asks the engine to quit.
    /// Each level it leaves is reported through <paramref name="print"/> as one line.
    /// </summary>
    public static AutoplayBot Attach(Engine engine, AutoplayOptions options, Action<string> print)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(print);
        var go = new GameObject("Autoplay Bot");
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot._options = options with { Skill = Math.Clamp(options.Skill, 0.0, 1.0) };
        bot._print = print;
        bot._random = new Random(options.Seed);
        // The engine clears this event at every launch, so the bot subscribes once it is running.
        RewardBar.SpeedUpgraded += (price, coins) => print(string.Create(CultureInfo.InvariantCulture, $"upgrade price={price} coins={coins}"));
        bot.ReportProgressionPayments();
        TestingCash.CashAdded += bot.SpotPaid;
        return bot;
    }

    protected override void Update()
    {
        // The consent form, a launch or level ad: nothing under an overlay takes a tap.
        if (OverlayService.Current is { } overlay)
        {
            Lift();
            AnswerOverlay(overlay);
            return;
        }
        _overlay = null;
        if (AnswerRating())
        {
            Lift();
            return;
        }
        var gameplay = PoseraGamePlay.instance;
        if (gameplay is null || !gameplay)
        {
            ReportIfLeaving(null);
            if (PlayApartment())
            {
                return;
            }
            Lift();
            PressMenuButtons();
            return;
        }
        ReportIfLeaving(gameplay);
        ReportProgressionPanels();
        if (Active(gameplay.loadingPanel))
        {
            _homeTripFor = _left + 1;
        }
        if (Poseraconstant.isStartGame && gameplay._gamePlayer is { } runner && runner && runner.isActiveAndEnabled && !AnyPanel(gameplay))
        {
            if (WantsHomeTrip())
            {
                Lift();
                PressWhenRead(RunwayScene.PauseButtonName);
                return;
            }
            Steer(gameplay, runner);
            return;
        }
        Lift();
        HandlePanels(gameplay);
    }

    private bool WantsHomeTrip() => (_left + 1) % HomeEvery == 0 && _homeTripFor != _left + 1;

    /// <summary>
    /// Accepts the consent form after the reading time. An ad card is sat through: an app-open card
    /// is continued, any other closed only once its countdown is over, so a rewarded video pays.
    /// </summary>
    private void AnswerOverlay(Overlay overlay)
    {
        if (!ReferenceEquals(overlay, _overlay))
        {
            _overlay = overlay;
            _overlaySeen = 0f;
        }
        _overlaySeen += Time.unscaledDeltaTime;
        if (_overlaySeen < _options.ReadSeconds)
        {
            return;
        }
        if (overlay is AdOverlay)
        {
            AdOverlayDriver.FinishWhenAllowed();
            return;
        }
        if (AnswerStoreOverlay(overlay))
        {
            return;
        }
        if (!OverlayService.ClickLabel(LocalConsentService.AcceptLabel)
            && !OverlayService.ClickKind(OverlayElementKind.CloseButton)
            && _overlaySeen >= OverlayPatience)
        {
            OverlayService.ClickKind(OverlayElementKind.Button);
        }
    }

    protected override void OnDestroy() => Lift();

    private static bool AnyPanel(PoseraGamePlay gameplay)
        => Active(gameplay.NotificationPanel) || Active(gameplay.upgradeSpeedPanel) || PanelEntrance.IsOpen(gameplay.settingsPanel) || Active(gameplay.dailyrewardPanel)
            // A hazard can end the level while the run flag is still up.
            || Active(gameplay.levelFailedPanel) || Active(gameplay.levelCompletePanel);

    private static bool Active(GameObject? go) => go is not null && go && go.activeInHierarchy;

    private void HandlePanels(PoseraGamePlay gameplay)
    {
        if (Active(gameplay.NotificationPanel))
        {
            PressWhenRead(RunwayScene.NotificationNotNowButtonName);
        }
        else if (Active(gameplay.dailyrewardPanel))
        {
            HandleDailyRewards();
        }
        else if (PanelEntrance.IsOpen(gameplay.settingsPanel))
        {
            PressWhenRead(WantsHomeTrip() ? RunwayScene.HomeButtonName : RunwayScene.ResumeButtonName);
        }
        else if (Active(gameplay.upgradeSpeedPanel))
        {
            // Buys speed whenever the pay button shows, and plays on once it no longer does.
            if (!PressWhenRead(RewardBar.PayUpgradeButtonName))
            {
                PressWhenRead(RunwayScene.CloseUpgradeButtonName);
            }
        }
        else if (HandleProgressionPanels())
        {
        }
        else if (Active(gameplay.levelCompletePanel) && Active(gameplay.noThanksButtonLvlCmplt))
        {
            _pending ??= Report(gameplay, win: true);
            // One try per level: with no ad to show the panel stays, and the bot declines instead.
            bool watch = (_wins + 1) % 3 == 0 && !ReferenceEquals(_multipliedAskedFor, _pending);
            if (watch && PressWhenRead(RewardBar.RewardXButtonName))
            {
                if (_panelName is null)
                {
                    _multipliedAskedFor = _pending;
                }
            }
            else
            {
                PressWhenRead(RunwayScene.NoThanksButtonName);
            }
        }
        else if (Active(gameplay.levelFailedPanel))
        {
            _pending ??= Report(gameplay, win: false);
            PressWhenRead(RunwayScene.RestartButtonName);
        }
        else
        {
            _panelName = null;
        }
    }

    private void PressMenuButtons()
    {
        if (!PressWhenRead(MainMenu.StartButtonName))
        {
            PressWhenRead(SdkSampleScene.BackButtonName);
        }
    }

    /// <summary>Taps a visible button once it has been on screen for the reading time; false when there is no such button.</summary>
    private bool PressWhenRead(string buttonName)
    {
        var button = UIInput.FindButton(buttonName);
        if (button is null)
        {
            return false;
        }
        if (_panelName != buttonName)
        {
            _panelName = buttonName;
            _panelSeen = 0f;
        }
        _panelSeen += Time.unscaledDeltaTime;
        if (_panelSeen >= _options.ReadSeconds && UIInput.Click(button))
        {
            _panelName = null;
        }
        return true;
    }

    private PendingReport Report(PoseraGamePlay gameplay, bool win)
    {
        var comparison = ComaprisonController.instance;
        return new PendingReport(
            gameplay,
            gameplay.levelNo,
            gameplay.lvltxt?.text ?? gameplay.levelNo.ToString(CultureInfo.InvariantCulture),
            win,
            comparison?.playerPercentage ?? 0,
            comparison?.enemyPercentage ?? 0,
            // A failed level pays no reward; it keeps only the cash its pickups saved.
            win ? gameplay.levelReward : gameplay.levelCashSaved);
    }

    // A level is left when its loading panel starts the next scene, or when the scene has gone.
    private void ReportIfLeaving(PoseraGamePlay? gameplay)
    {
        if (_pending is not { } report)
        {
            return;
        }
        bool gone = gameplay is null || !ReferenceEquals(gameplay, report.Gameplay);
        bool leaving = !gone && (Active(gameplay!.restartLoadingPanel) || Active(gameplay.loadingPanel));
        if (!gone && !leaving)
        {
            return;
        }
        _pending = null;
        _left++;
        if (report.Win)
        {
            _wins++;
        }
        int coins = SavedCash.Read();
        int multiplier = report.Win ? report.Gameplay.rewardMultiplierPaid : 1;
        _print(string.Create(CultureInfo.InvariantCulture,
            $"level={report.Level} shown={report.Shown} result={(report.Win ? "win" : "fail")} player={report.Player} rival={report.Rival} reward={report.Reward} multiplier={multiplier} coins={coins}"));
        if (_options.Levels is { } wanted && (_wins >= wanted || _left >= wanted * 5))
        {
            Engine.Current?.RequestQuit();
        }
    }

    private void Steer(PoseraGamePlay gameplay, PoseraPlayerController runner)
    {
        if (!ReferenceEquals(_planFor, gameplay) || _plan is null)
        {
            if (gameplay.currentLevelObject is not { } level || !level)
            {
                return;
            }
            _plan = TrackPlan.Read(level, _random, _options.Skill);
            _planFor = gameplay;
            _rowChoices.Clear();
        }
        float desired = DesiredX(_plan, runner);
        float width = MathF.Max(1f, Screen.width);
        if (!_fingerDown)
        {
            _finger = new Vector2(width / 2f, Screen.height * 0.3f);
            _fingerDown = true;
            InputFeed.SetPointer(SteeringPointer, _finger, true);
            return;
        }
        // Screen pixels that move the lateral target by the wanted amount (see the input rule).
        float perPixel = 1.5f * 2f * runner.MaxXPosition / width;
        float dx = Math.Clamp((desired - runner.TargetPosition) / perPixel, -MaxDragPixelsPerFrame, MaxDragPixelsPerFrame);
        float next = _finger.X + dx;
        if (next < width * 0.05f || next > width * 0.95f)
        {
            // Out of room on the glass: lift and put the finger back in the middle.
            Lift();
            return;
        }
        _finger.X = next;
        InputFeed.SetPointer(SteeringPointer, _finger, true);
    }

    private float DesiredX(TrackPlan plan, PoseraPlayerController runner)
    {
        float z = runner.m_ZPos;
        float limit = runner.MaxXPosition - 0.4f;
        float desired = runner.TargetPosition;
        for (int i = 0; i < plan.Rows.Count; i++)
        {
            var row = plan.Rows[i];
            if (row.Z < z - 0.3f)
            {
                continue;
            }
            if (!_rowChoices.TryGetValue(i, out bool right))
            {
                right = _random.NextDouble() < _options.Skill;
                _rowChoices[i] = right;
            }
            desired = right ? row.RightX : row.WrongX;
            break;
        }
        bool soiled = PoseraGameManagerOutfitSoiled();
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            foreach (var zone in plan.Zones)
            {
                if (zone.ZMax < z - 0.5f || zone.ZMin > z + LookAhead)
                {
                    continue;
                }
                if (zone.Kind == TrackPlan.ZoneKind.Shower)
                {
                    if (soiled)
                    {
                        desired = Math.Clamp((zone.XMin + zone.XMax) / 2f, -limit, limit);
                    }
                    continue;
                }
                if (!zone.Avoid || desired <= zone.XMin - RunnerMargin || desired >= zone.XMax + RunnerMargin)
                {
                    continue;
                }
                float leftEdge = zone.XMin - RunnerMargin;
                float rightEdge = zone.XMax + RunnerMargin;
                bool leftFits = leftEdge >= -limit;
                bool rightFits = rightEdge <= limit;
                desired = leftFits && (!rightFits || desired - leftEdge < rightEdge - desired) ? leftEdge : rightFits ? rightEdge : desired;
                moved = true;
            }
            if (!moved)
            {
                break;
            }
        }
        return Math.Clamp(desired, -limit, limit);
    }

    private static bool PoseraGameManagerOutfitSoiled()
    {
        var gm = Track.PoseraGameManager.instance;
        return gm is not null && gm && gm.currentdressup is { } outfit && outfit && outfit.isStinkyParticles;
    }

    private void Lift()
    {
        if (_fingerDown)
        {
            InputFeed.SetPointer(SteeringPointer, _finger, false);
            _fingerDown = false;
        }
    }

    private sealed record PendingReport(PoseraGamePlay Gameplay, int Level, string Shown, bool Win, int Player, int Rival, int Reward);
}
