using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Scenes;

namespace Posera.Game.Autoplay;

/// <summary>
/// Takes a run to one screen and ends it there, so the window saves that frame: it presses a list
/// of steps in turn, each once it is on screen and has been readable for a moment, then waits for
/// the named moment, lets it settle and asks the engine to quit. A step is a button's object name,
/// "scene:NAME" (go to that scene once the menu has come up), "ad:finish" (close the ad card on
/// screen as soon as it allows) or "consent:accept". A moment is an object's name (active, with no
/// ad card or dialog over it), "scene:NAME", "ad:interstitial", "ad:rewarded", "ad:app-open" or "dialog".
/// </summary>
public sealed class ScreenCue : Component
{
    /// <summary>How long a button must be on screen before a step presses it, as a player would read it first.</summary>
    public const float ReadSeconds = 0.6f;

    public const string ScenePrefix = "scene:";
    public const string AdPrefix = "ad:";
    public const string FinishAd = "ad:finish";
    public const string AcceptConsent = "consent:accept";
    public const string Dialog = "dialog";

    private IReadOnlyList<string> _steps = [];
    private string? _moment;
    private float _settleSeconds;
    private int _next;
    private float _seen;
    private float _settled;
    private Action<string> _print = static _ => { };

    /// <summary>The steps not pressed yet; the moment is watched only once they are done.</summary>
    public int StepsLeft => _steps.Count - _next;

    public static ScreenCue Attach(IReadOnlyList<string> steps, string? moment, float settleSeconds, Action<string> print)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(print);
        var go = new GameObject("Screen Cue");
        DontDestroyOnLoad(go);
        var cue = go.AddComponent<ScreenCue>();
        cue._steps = steps;
        cue._moment = moment;
        cue._settleSeconds = Math.Max(0f, settleSeconds);
        cue._print = print;
        return cue;
    }

    /// <summary>Whether the moment is on screen now.</summary>
    public static bool IsShowing(string moment)
    {
        ArgumentNullException.ThrowIfNull(moment);
        if (moment.StartsWith(ScenePrefix, StringComparison.Ordinal))
        {
            return SceneManager.GetActiveScene().name == moment[ScenePrefix.Length..] && !OverlayService.HasModal;
        }
        if (moment == Dialog)
        {
            return OverlayService.Current is DialogOverlay;
        }
        if (moment.StartsWith(AdPrefix, StringComparison.Ordinal))
        {
            return AdOverlayDriver.Current is { } card && AdKind(card) == moment[AdPrefix.Length..];
        }
        // An ad card or a dialog over it hides the panel, so the moment waits for it to go.
        return GameObject.Find(moment) is { activeInHierarchy: true } && !OverlayService.HasModal;
    }

    protected override void Update()
    {
        if (_next < _steps.Count)
        {
            if (TryStep(_steps[_next]))
            {
                _print("screen cue: " + _steps[_next]);
                _next++;
                _seen = 0f;
            }
            return;
        }
        if (_moment is null)
        {
            return;
        }
        _settled = IsShowing(_moment) ? _settled + Time.unscaledDeltaTime : 0f;
        if (_settled >= _settleSeconds)
        {
            _print("screen cue: " + _moment + " on screen");
            _moment = null;
            Engine.Current?.RequestQuit();
        }
    }

    private bool TryStep(string step)
    {
        if (step == FinishAd)
        {
            return Readable(AdOverlayDriver.Current is not null) && AdOverlayDriver.FinishWhenAllowed();
        }
        if (step == AcceptConsent)
        {
            return Readable(OverlayService.Current is DialogOverlay) && OverlayService.ClickLabel(Platform.Services.Consent.LocalConsentService.AcceptLabel);
        }
        if (step.StartsWith(ScenePrefix, StringComparison.Ordinal))
        {
            // Once the menu is up, the SDK has started and its object survives the load.
            if (!Readable(SceneManager.GetActiveScene().name != SplashScene.Name && !OverlayService.HasModal))
            {
                return false;
            }
            try
            {
                SceneManager.LoadSceneAsync(step[ScenePrefix.Length..]);
            }
            catch (ArgumentException e)
            {
                // A misspelt scene ends the run at once rather than leaving it waiting for the frame limit.
                _print("screen cue: " + step + ": " + e.Message);
                _steps = [];
                _moment = null;
                Engine.Current?.RequestQuit();
                return false;
            }
            return true;
        }
        var button = OverlayService.HasModal ? null : UIInput.FindButton(step);
        return Readable(button is not null) && UIInput.Click(button!);
    }

    // True once the step's target has been on screen for the reading time.
    private bool Readable(bool present)
    {
        _seen = present ? _seen + Time.unscaledDeltaTime : 0f;
        return _seen >= ReadSeconds;
    }

    private static string AdKind(AdOverlay card)
        => card.continueLabel is not null ? "app-open" : card.rewardProgress is not null ? "rewarded" : "interstitial";
}
