namespace Posera.Platform.Services.Consent;

/// <summary>
/// The consent service's local stand-in. It answers after a short latency, on a worker thread
/// like the real one; the player's answer is kept in the save store under <see cref="AnswerKey"/>,
/// so the form asks only once per install. In a window the form is a dialog; headless runs and
/// tests take the answer from the sandbox settings.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    /// <summary>1 when the player accepted, 0 when they declined; absent until they answered.</summary>
    public const string AnswerKey = "ConsentService.Answer";

    public const string FormTitle = "Your privacy";
    public const string AcceptLabel = "Accept";
    public const string DeclineLabel = "Decline";

    private readonly ConsentSandboxSettings _settings;
    private volatile ConsentStatus _status = ConsentStatus.Unknown;
    private volatile bool _adsAllowed;

    public LocalConsentService(ConsentSandboxSettings? settings = null)
    {
        _settings = settings ?? new ConsentSandboxSettings();
    }

    public ConsentStatus consentStatus => _status;

    /// <summary>The form on screen while it waits for the player, or null.</summary>
    public DialogOverlay? form { get; private set; }

    public bool CanRequestAds() => _status == ConsentStatus.NotRequired || (_status == ConsentStatus.Obtained && _adsAllowed);

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        if (_settings.Silent)
        {
            return;
        }
        ServiceDelivery.After(_settings.LatencySeconds, () =>
        {
            if (!string.IsNullOrEmpty(_settings.UpdateError))
            {
                Deliver(onUpdated, new ConsentError(1, _settings.UpdateError));
                return;
            }
            int stored = PlayerPrefs.GetInt(AnswerKey, -1);
            _adsAllowed = stored == 1;
            _status = !_settings.Required ? ConsentStatus.NotRequired
                : stored is 0 or 1 ? ConsentStatus.Obtained
                : ConsentStatus.Required;
            Deliver(onUpdated, null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        ServiceDelivery.After(_settings.LatencySeconds, () =>
        {
            if (_status != ConsentStatus.Required)
            {
                Deliver(onDone, null);
                return;
            }
            if (!string.IsNullOrEmpty(_settings.FormError))
            {
                Deliver(onDone, new ConsentError(2, _settings.FormError));
                return;
            }
            if (ShowsDialog())
            {
                ShowForm(onDone);
                return;
            }
            Record(!string.Equals(_settings.Answer?.Trim(), "decline", StringComparison.OrdinalIgnoreCase));
            Deliver(onDone, null);
        });
    }

    private bool ShowsDialog() => _settings.Form?.Trim().ToLowerInvariant() switch
    {
        "dialog" => true,
        "settings" => false,
        _ => !(Engine.Current?.Options.Headless ?? true),
    };

    private void ShowForm(Action<ConsentError?> onDone)
    {
        var dialog = new DialogOverlay
        {
            title = FormTitle,
            message = "Posera and its ad partners use data from this device to choose the ads you see and to measure how the game is played. Do you agree?",
        };
        // Accept is the recommended answer and stands out; Decline is a plain, equally reachable button.
        dialog.buttons.Add(new OverlayButton(AcceptLabel, () => Answered(true), primary: true));
        dialog.buttons.Add(new OverlayButton(DeclineLabel, () => Answered(false)));
        form = dialog;
        OverlayService.Show(dialog);

        void Answered(bool accepted)
        {
            form = null;
            Record(accepted);
            Deliver(onDone, null);
        }
    }

    private void Record(bool accepted)
    {
        PlayerPrefs.SetInt(AnswerKey, accepted ? 1 : 0);
        _adsAllowed = accepted;
        _status = ConsentStatus.Obtained;
    }

    private void Deliver(Action<ConsentError?> callback, ConsentError? error)
    {
        if (!_settings.CallbacksOffMainThread)
        {
            Invoke(callback, error);
            return;
        }
        BackgroundWork.Begin();
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (cb, err) = ((Action<ConsentError?>, ConsentError?))state!;
            try
            {
                Invoke(cb, err);
            }
            finally
            {
                BackgroundWork.End();
            }
        }, (callback, error));
    }

    private static void Invoke(Action<ConsentError?> callback, ConsentError? error)
    {
        // A failing receiver must not take a worker thread (and with it the process) down.
        try
        {
            callback(error);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
