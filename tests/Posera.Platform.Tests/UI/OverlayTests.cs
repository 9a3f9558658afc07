/*
 * Checks overlays drawn above a canvas, using simulated presses and simulated time. A dialog, an
 * ad card and a toast are put up through OverlayService, pressed through UIInput or the service's
 * own click helpers, and judged by the callbacks they log and by the service's Current and Count.
 * A fresh TestEngine is built per test and disposed after it, because the overlay stack, the input
 * and the clock are reached through static members.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

public sealed class OverlayTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_modal_overlay_takes_every_press_and_its_buttons_close_it_then_run()
    {
        var canvas = Canvas.Create("Canvas");
        var under = UITestScene.ButtonAt("Under", canvas.transform, new Rect(0, 0, 1080, 1920));
        int underClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        var log = new List<string>();
        var dialog = new DialogOverlay { title = "Quit?", message = "Progress is saved." };
        dialog.buttons.Add(new OverlayButton("No", () => log.Add($"no, shown={OverlayService.Count}")));
        dialog.buttons.Add(new OverlayButton("Yes", () => log.Add("yes")));
        dialog.onClosed = () => log.Add("closed");
        OverlayService.Show(dialog);

        Assert.Same(dialog, OverlayService.Current);
        Assert.True(UIInput.IsPointerOverUI(new Vector2(10, 10)));
        Assert.True(UIInput.Click(new Vector2(10, 10))); // on the backdrop: nothing, but taken
        Assert.Equal(0, underClicks);
        Assert.True(dialog.isShown);

        var no = dialog.FindPressable("No")!.Value;
        // Buttons run left to right in the order they were added.
        Assert.True(no.rect.xMax < dialog.FindPressable("Yes")!.Value.rect.xMin);
        UIInput.Click(no.rect.center);

        // The dialog is already off the stack when the button's action runs, hence shown=0, so an
        // action can open another overlay without the old one in its way.
        Assert.Equal(["closed", "no, shown=0"], log);
        Assert.Null(OverlayService.Current);
        UIInput.Click(new Vector2(10, 10));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void An_ad_card_lays_out_its_countdown_and_close_button_and_never_closes_itself()
    {
        var presses = new List<string>();
        var ad = OverlayService.Show(new AdOverlay
        {
            title = "Runway Rush",
            sponsor = "Sponsored",
            countdownSeconds = 4.2f,
            onClose = () => presses.Add("close"),
            onClickThrough = () => presses.Add("creative"),
        });

        // The remaining time is rounded up: 4.2 seconds reads "5".
        Assert.Equal("5", ad.Find(OverlayElementKind.Countdown)?.text);
        Assert.False(OverlayService.ClickKind(OverlayElementKind.CloseButton));

        ad.countdownSeconds = 0f;
        ad.closeButtonShown = true;
        ad.continueLabel = "Continue";
        // At zero the countdown element is gone altogether, not shown as "0".
        Assert.Null(ad.Find(OverlayElementKind.Countdown));
        Assert.True(OverlayService.ClickKind(OverlayElementKind.ClickArea));
        Assert.True(OverlayService.ClickKind(OverlayElementKind.CloseButton));
        Assert.True(OverlayService.ClickLabel("Continue"));

        // Pressing "Continue" was accepted but adds no entry, since no callback was given for it.
        Assert.Equal(["creative", "close"], presses);
        Assert.Same(ad, OverlayService.Current);
        OverlayService.Close(ad);
        Assert.Equal(0, OverlayService.Count);
    }

    [Fact]
    public void A_toast_lets_presses_through_and_goes_after_its_seconds()
    {
        var toast = OverlayService.Toast("Saved", 0.5f);

        // A toast is shown and counted without becoming Current.
        Assert.Null(OverlayService.Current);
        Assert.False(UIInput.IsPointerOverUI(toast.GetElements()[0].rect.center));
        _engine.Seconds(0.4);
        Assert.True(toast.isShown);
        _engine.Seconds(0.2);
        Assert.False(toast.isShown);
        Assert.Equal(0, OverlayService.Count);
    }
}
