/*
 * Exercises the direct network's banner: loading, refreshing, paying, failing, reserving screen
 * space and being pressed. Shown creates a view, records its events as short strings and starts
 * the load; the test then moves the rig's clock and compares the strings, the network's statistics
 * or the layout. Latency is set to zero or a small fixed value, or outcomes are scripted, so that
 * it is known what has happened at each moment.
 */
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;

namespace Posera.Platform.Tests.AdNetworks;

public sealed class BannerStandInTests
{
    private const int Bottom = 1;
    private const int Top = 0;
    private const int Centre = 6;

    private static DirectBannerView Shown(AdNetworkRig rig, DirectAdSize size, int position, out List<string> events)
    {
        // A local list is needed because lambdas cannot capture an out parameter; the caller
        // receives the same list and sees later events arrive in it.
        var seen = new List<string>();
        var view = rig.Direct.CreateBannerView("unit/banner", size, position);
        view.OnBannerAdLoaded += () => seen.Add("loaded");
        view.OnBannerAdLoadFailed += _ => seen.Add("failed");
        view.OnAdPaid += v => seen.Add("paid " + v.Value);
        view.OnAdFullScreenContentOpened += () => seen.Add("opened");
        view.OnAdFullScreenContentClosed += () => seen.Add("closed");
        // Loading starts after the handlers are attached, so even a load without delay is heard.
        view.LoadAd(new DirectAdRequest());
        events = seen;
        return view;
    }

    [Fact]
    public void A_shown_banner_pays_again_for_every_refreshed_creative_and_a_hidden_one_neither_refreshes_nor_pays()
    {
        using var rig = new AdNetworkRig("""{ "bannerRefreshSeconds": 10, "direct": { "fillRate": 1, "loadLatencySeconds": 0.1, "loadLatencyJitterSeconds": 0, "revenue": { "banner": 0.0005 } } }""");
        var view = Shown(rig, DirectAdSize.Banner, Bottom, out var events);
        rig.Seconds(0.5);
        // Paid values are in millionths: 0.0005 × 1,000,000 = 500.
        Assert.Equal(["loaded", "paid 500"], events);
        Assert.True(view.IsShowing);
        rig.Seconds(10);
        Assert.Equal(["loaded", "paid 500", "loaded", "paid 500"], events);

        view.Hide();
        Assert.False(view.IsShowing);
        // Long enough for two refreshes at 10 s each, had the banner been visible.
        rig.Seconds(25);
        Assert.Equal(4, events.Count);
        // Back with the creative it had: no new impression until the next refresh.
        view.Show();
        rig.Seconds(1);
        Assert.Equal(4, events.Count);
        rig.Seconds(10);
        Assert.Equal(6, events.Count);
        view.Destroy();
        rig.Seconds(30);
        Assert.Equal(6, events.Count);
        // One show for each paid creative: the first load and two refreshes. Hiding and showing
        // again added none.
        Assert.Equal(3, rig.Direct.Stats[AdFormatKind.Banner].Shows);
    }

    [Fact]
    public void A_refresh_that_does_not_fill_keeps_the_banner_and_only_the_first_failure_is_told()
    {
        using var rig = new AdNetworkRig("""{ "bannerRefreshSeconds": 5 }""", scripted: true);
        var view = Shown(rig, DirectAdSize.Banner, Bottom, out var events);
        rig.Script!.EnqueueLoad(AdFormatKind.Banner, AdLoadOutcome.Fill());
        rig.Seconds(0.2);
        // Queued after the first load has taken its Fill, so this failure is left for the refresh
        // that comes due at about 5 s.
        rig.Script.EnqueueLoad(AdFormatKind.Banner, AdLoadOutcome.Fail(3));
        rig.Seconds(5.2);
        // The amount is not fixed by these settings, so it is flattened to 0. No "failed" follows,
        // because the banner still has a creative to show.
        Assert.Equal(["loaded", "paid 0"], events.Select(e => e.StartsWith("paid", StringComparison.Ordinal) ? "paid 0" : e));
        Assert.True(view.IsShowing);

        // A second view with nothing loaded yet: here the same failure is reported, and no banner
        // appears.
        var empty = Shown(rig, DirectAdSize.Banner, Top, out var emptyEvents);
        rig.Script.EnqueueLoad(AdFormatKind.Banner, AdLoadOutcome.Fail(3));
        rig.Seconds(0.2);
        Assert.Equal(["failed"], emptyEvents);
        Assert.False(empty.IsShowing);
    }

    /// <summary>Top-level canvases lay themselves out in what an edge banner leaves; a centred card or a medium rectangle reserves nothing.</summary>
    [Theory]
    [InlineData(Bottom, false, 0f, 150f)]
    [InlineData(Top, false, 150f, 0f)]
    [InlineData(Centre, false, 0f, 0f)]
    [InlineData(Bottom, true, 0f, 0f)]
    public void An_edge_banner_keeps_its_strip_out_of_the_games_layout_while_it_shows(int position, bool mediumRectangle, float top, float bottom)
    {
        using var rig = new AdNetworkRig("""{ "direct": { "fillRate": 1, "loadLatencySeconds": 0, "loadLatencyJitterSeconds": 0 } }""");
        var canvas = Canvas.Create("Game", 0);
        var button = Pinned.At(canvas.transform, Anchor.Bottom, 0f, 100f).Slot("Button", 200f, 100f);
        // Measured before the banner exists, as the baseline for how far the strip pushes the
        // button up.
        float restingY = button.CanvasRect.y;
        var view = Shown(rig, mediumRectangle ? DirectAdSize.MediumRectangle : DirectAdSize.Banner, position, out _);
        rig.Seconds(0.1);
        Assert.True(view.IsShowing);
        Assert.Equal((top, bottom), (SafeArea.top, SafeArea.bottom));
        // An edge banner takes 150 from the canvas height, leaving 1920 − 150 = 1770; the other
        // two cases leave the full 1920.
        Assert.Equal(1920f - top - bottom, canvas.size.Y);
        // A button pinned to the bottom sits on the strip, not under it.
        Assert.Equal(restingY + bottom, button.CanvasRect.y, 3);
        var frame = view.Overlay!.frame;
        Assert.Equal(mediumRectangle ? (900f, 750f) : (960f, 150f), (frame.width, frame.height));

        view.Destroy();
        // Destroying the view gives the space back at once, without another frame.
        Assert.Equal((0f, 0f), (SafeArea.top, SafeArea.bottom));
        Assert.Equal(1920f, canvas.size.Y);
    }

    [Fact]
    public void Pressing_a_banner_takes_the_player_away_and_back_and_tells_the_network_both()
    {
        using var rig = new AdNetworkRig("""{ "clickAwaySeconds": 3, "direct": { "fillRate": 1, "loadLatencySeconds": 0, "loadLatencyJitterSeconds": 0 } }""");
        var view = Shown(rig, DirectAdSize.Banner, Bottom, out var events);
        rig.Seconds(0.1);
        // Invokes the overlay's click handler directly, as a press would; the application loses
        // focus immediately.
        view.Overlay!.onClickThrough!();
        Assert.False(Application.isFocused);
        Assert.Equal("opened", events[^1]);
        // Just over the 3 seconds set for being away, so focus is back and the close has been
        // reported.
        rig.Seconds(3.1);
        Assert.True(Application.isFocused);
        Assert.Equal("closed", events[^1]);
        Assert.Equal(1, rig.Direct.Stats[AdFormatKind.Banner].Clicks);
    }
}
