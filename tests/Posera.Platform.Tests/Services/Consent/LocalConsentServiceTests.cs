/*
 * Tests the local consent service, which settles whether ads may be requested from sandbox
 * settings, a stored answer or a dialog. The flow has two steps in a fixed order: an info update,
 * then the form step, which shows a form only if one is still needed. Run drives both and returns
 * what the callbacks received. The answer is kept in PlayerPrefs, so a later run can skip the
 * form, and the dialog is reached through the static OverlayService.
 */
using Posera.Platform.Services;
using Posera.Platform.Services.Consent;
using Posera.Platform.Tests.Storage;

namespace Posera.Platform.Tests.Consent;

public sealed class LocalConsentServiceTests
{
    /// <summary>Runs one update and, when asked, the form step; returns what each callback got.</summary>
    private static (ConsentError? Update, ConsentError? Form, int FormCalls) Run(TestEngine engine, LocalConsentService service, bool form = true)
    {
        ConsentError? update = null, formError = null;
        // Success is reported as a null error, so the error alone cannot tell a good answer from
        // no answer. This flag does, as the call count does for the form step.
        bool updated = false;
        int formCalls = 0;
        service.RequestConsentInfoUpdate(new ConsentRequestParameters(false), e => { update = e; updated = true; });
        engine.Seconds(1);
        Assert.True(updated, "the update never answered");
        if (form)
        {
            service.LoadAndShowConsentFormIfRequired(e => { formError = e; formCalls++; });
            engine.Seconds(1);
        }
        return (update, formError, formCalls);
    }

    private static ConsentSandboxSettings Settings(Action<ConsentSandboxSettings>? change = null)
    {
        // Run reads plain local variables right after advancing the engine. With callbacks on
        // another thread they might not be written yet, so delivery stays on the main thread here.
        var s = new ConsentSandboxSettings { CallbacksOffMainThread = false };
        change?.Invoke(s);
        return s;
    }

    /// <summary>
    /// A stored value of -1 is the fallback passed to GetInt and means nothing was saved. In the
    /// last row consent is not required, so the configured "decline" is neither used nor stored and
    /// ads are allowed. The " Decline " row shows that case and outer spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData(true, "accept", ConsentStatus.Obtained, true, 1)]
    [InlineData(true, "decline", ConsentStatus.Obtained, false, 0)]
    [InlineData(true, " Decline ", ConsentStatus.Obtained, false, 0)]
    [InlineData(false, "decline", ConsentStatus.NotRequired, true, -1)]
    public void Headless_answers_come_from_the_settings_and_are_kept(bool required, string answer, ConsentStatus status, bool canRequestAds, int stored)
    {
        using var engine = new TestEngine();
        var service = new LocalConsentService(Settings(s => { s.Required = required; s.Answer = answer; }));
        var (update, form, calls) = Run(engine, service);
        Assert.Null(update);
        Assert.Null(form);
        // The form callback comes exactly once in each row, even where no consent is required.
        Assert.Equal(1, calls);
        Assert.Equal(status, service.consentStatus);
        Assert.Equal(canRequestAds, service.CanRequestAds());
        Assert.Equal(stored, PlayerPrefs.GetInt(LocalConsentService.AnswerKey, -1));
    }

    [Fact]
    public void A_kept_answer_means_no_form_on_the_next_run()
    {
        using var engine = new TestEngine();
        // 0 is the stored form of a declined answer and 1 of an accepted one.
        PlayerPrefs.SetInt(LocalConsentService.AnswerKey, 0);
        var service = new LocalConsentService(Settings(s => s.Form = "dialog"));
        // Only the update runs here, which shows that it alone brings back the stored answer,
        // before any form step.
        Run(engine, service, form: false);
        Assert.Equal(ConsentStatus.Obtained, service.consentStatus);
        Assert.False(service.CanRequestAds());
        // Now the form step runs too. The settings ask for a dialog, so an overlay would be left
        // open if the stored answer were not respected.
        Run(engine, service);
        Assert.Null(service.form);
        Assert.Equal(0, OverlayService.Count);
    }

    [Fact]
    public void The_form_dialog_waits_for_the_player()
    {
        using var engine = new TestEngine();
        var service = new LocalConsentService(Settings(s => s.Form = "dialog"));
        var (_, _, calls) = Run(engine, service);
        // The form callback stays pending while the dialog is open, although Run has given it a
        // full second.
        Assert.Equal(0, calls);
        Assert.Same(service.form, OverlayService.Current);
        Assert.Equal(ConsentStatus.Required, service.consentStatus);
        // Accept is the answer that stands out; Decline is there as a plain button beside it.
        Assert.True(service.form!.FindPressable(LocalConsentService.AcceptLabel)!.Value.primary);
        Assert.False(service.form.FindPressable(LocalConsentService.DeclineLabel)!.Value.primary);
        // The click takes effect at once: the answer is stored and the overlay is gone without the
        // clock being advanced again.
        Assert.True(OverlayService.ClickLabel(LocalConsentService.AcceptLabel));
        Assert.Equal(1, PlayerPrefs.GetInt(LocalConsentService.AnswerKey, -1));
        Assert.True(service.CanRequestAds());
        Assert.Null(OverlayService.Current);
    }

    [Fact]
    public void Errors_and_silence_are_reported_as_configured()
    {
        using var engine = new TestEngine();
        var failing = new LocalConsentService(Settings(s => s.UpdateError = "offline"));
        Assert.Equal("offline", Run(engine, failing, form: false).Update?.Message);
        var badForm = new LocalConsentService(Settings(s => s.FormError = "no form"));
        Assert.Equal("no form", Run(engine, badForm).Form?.Message);

        bool answered = false;
        var silent = new LocalConsentService(Settings(s => s.Silent = true));
        silent.RequestConsentInfoUpdate(new ConsentRequestParameters(true), _ => answered = true);
        // Ten times as long as Run allows for an answer, so a merely slow reply would have
        // arrived.
        engine.Seconds(10);
        Assert.False(answered);
        Assert.Equal(ConsentStatus.Unknown, silent.consentStatus);
    }

    [Fact]
    public void Answers_arrive_after_the_latency_and_off_the_main_thread()
    {
        using var engine = new TestEngine();
        // Built directly and not through the Settings helper, which would turn off delivery on
        // another thread, the very thing tested here.
        var service = new LocalConsentService(new ConsentSandboxSettings { LatencySeconds = 0.5 });
        using var done = new ManualResetEventSlim();
        int thread = -1;
        service.RequestConsentInfoUpdate(new ConsentRequestParameters(false), _ =>
        {
            thread = Environment.CurrentManagedThreadId;
            done.Set();
        });
        engine.Seconds(0.4);
        // Two kinds of time are involved: 0.4 s of engine time is short of the 0.5 s latency, and
        // the 50 ms of real time gives a worker thread the chance to show up too early.
        Assert.False(done.Wait(50));
        engine.Seconds(0.2);
        // At 0.6 s of engine time the answer is due. The wait of up to five real seconds only
        // allows for a slow worker thread.
        Assert.True(done.Wait(5000));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void The_service_in_force_reads_the_consent_section_of_the_sandbox_settings()
    {
        using var folder = new TempDataFolder();
        // The file is written before the engine starts on this folder, so it is in place whenever
        // the settings are read. The engine is declared later and is therefore disposed before the
        // folder.
        File.WriteAllText(folder.File(SandboxSettings.FileName), """{ "consent": { "required": false, "callbacksOffMainThread": false } }""");
        using var engine = new TestEngine(dataDir: folder.Path);
        bool updated = false;
        ConsentService.Current.RequestConsentInfoUpdate(new ConsentRequestParameters(false), _ => updated = true);
        engine.Seconds(1);
        Assert.True(updated);
        Assert.Equal(ConsentStatus.NotRequired, ConsentService.Current.consentStatus);
    }
}
