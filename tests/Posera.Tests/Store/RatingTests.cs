/*
 * Drives the SDK's rating flow from the level check through the dialog's buttons to the store
 * review, using a fresh RatingWorld in each test. Results are read from four places: whether the
 * dialog holder is active, the stored review value, the analytics events and the store's launch
 * count. Tests that expect a store launch load the review ticket first, then let simulated time
 * pass, because the store answers after a delay. Device quality and the review switch are also
 * shown to stop the request.
 */
using Posera.Analytics;
using Posera.Device;
using Posera.Platform;
using Posera.Store;

namespace Posera.Tests.Store;

public sealed class RatingTests
{
    [Fact]
    public void OnlyTheConfiguredLevelAsksAndOnlyUntilThePlayerHasRated()
    {
        using var world = new RatingWorld();
        Assert.Equal(3, world.Sdk.UserReviewLevelNo);

        Assert.False(world.Sdk.ShowRateUsDialog(4));
        // The log line ends with the level asked about and the configured one, here 4/3.
        Assert.True(world.Log.Contains("Vantiro: Level Not Matched.Rating Dialog will not be shown.4/3"));
        Assert.False(world.Holder.activeSelf);

        Assert.True(world.Sdk.ShowRateUsDialog(3));
        Assert.True(world.Holder.activeSelf);
        Assert.True(world.Holder.transform.Find("PortraitDialogType1")!.gameObject.activeSelf);

        // A stored value of 1 marks the player as having rated, so even the matching level is
        // refused from here on.
        world.Sdk.setUserReviewValue(1);
        Assert.False(world.Sdk.ShowRateUsDialog(3));
        Assert.True(world.Log.Contains("Vantiro: Cannot Show Review, Already done by User."));
    }

    [Theory]
    [InlineData(3, "BadRatingGiven", 0)]
    [InlineData(4, "GoodRatingGiven", 1)]
    [InlineData(5, "GoodRatingGiven", 1)]
    public void SubmittedStarsAreRecordedAndOnlyGoodOnesGoToTheStore(int stars, string verdict, int storeLaunches)
    {
        using var world = new RatingWorld();
        world.LoadTicket();
        world.Sdk.ShowRateUsDialog(3);
        world.Frames(1);

        Assert.Equal("Not Now", UIInput.FindButton(RateUsDialogs.NotNowButtonName)!.GetComponentInChildren<Text>()!.text);
        // Tapping a star only selects it. The button found under NotNowButtonName changes its
        // label from Not Now to Submit, so the next tap on that same button submits the rating.
        Assert.True(world.Tap(RateUsDialogs.StarButtonName(stars)));
        Assert.Equal("Submit", UIInput.FindButton(RateUsDialogs.NotNowButtonName)!.GetComponentInChildren<Text>()!.text);
        Assert.True(world.Tap(RateUsDialogs.NotNowButtonName));

        Assert.False(world.Holder.activeSelf);
        Assert.Equal(1, world.Sdk.getUserReviewValue());
        // The store answers after 0.1 seconds, so one second is enough for a launch to happen, and
        // for an unwanted one to show up with three stars.
        world.Seconds(1);
        Assert.Equal(storeLaunches, world.Store.launches);
        // Three stars end at BadRatingGiven; four or five add inAppReviewDialogShown after
        // GoodRatingGiven. The comparison covers order as well as content.
        var expected = storeLaunches == 1 ? new[] { "UserRatedInGame", verdict, "inAppReviewDialogShown" } : ["UserRatedInGame", verdict];
        Assert.Equal(expected, world.Events);
    }

    [Fact]
    public void NotNowBeforeAnyStarOnlyClosesAndTheCloseButtonToo()
    {
        using var world = new RatingWorld();
        world.Sdk.ShowRateUsDialog(3);
        world.Frames(1);
        Assert.True(world.Tap(RateUsDialogs.NotNowButtonName));
        Assert.False(world.Holder.activeSelf);

        world.Sdk.ShowRateUsDialog(3);
        world.Frames(1);
        // A star is chosen but never submitted, so closing must discard it: the review value stays
        // 0, no event is sent, and level 3 can ask again.
        world.Tap(RateUsDialogs.StarButtonName(5));
        Assert.True(world.Tap(RateUsDialogs.CloseButtonName));
        world.Seconds(1);

        Assert.Equal(0, world.Sdk.getUserReviewValue());
        Assert.Empty(world.Events);
        Assert.True(world.Sdk.ShowRateUsDialog(3));
    }

    [Fact]
    public void TheOneButtonDialogReviewsOrCancels()
    {
        using var world = new RatingWorld();
        world.LoadTicket();
        // The type is set before the dialog is shown, and it selects the PortraitDialogType2 child
        // instead of the default type 1.
        world.Review.ReviewDialogType = 2;
        world.Sdk.ShowRateUsDialog(3);
        world.Frames(1);
        Assert.True(world.Holder.transform.Find("PortraitDialogType2")!.gameObject.activeSelf);
        Assert.True(world.Tap(RateUsDialogs.CancelButtonName));
        Assert.Equal(["UserCancelledRating"], world.Events);

        // Cancelling stored no rating, so the same level opens the dialog a second time.
        world.Sdk.ShowRateUsDialog(3);
        world.Frames(1);
        Assert.True(world.Tap(RateUsDialogs.ReviewButtonName));
        world.Seconds(1);
        // The event list covers the whole run, so the earlier cancellation still comes first.
        Assert.Equal(["UserCancelledRating", "UserRatedInGame", "inAppReviewDialogShown"], world.Events);
        Assert.Equal(1, world.Sdk.getUserReviewValue());
    }

    [Fact]
    public void ALandscapeScreenGetsTheWideLayout()
    {
        using var world = new RatingWorld();
        // The orientation is set before the dialog opens; the checks below require the landscape
        // child alone to be active, not both layouts.
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        world.Sdk.ShowRateUsDialog(3);
        Assert.True(world.Holder.transform.Find("LandscapeDialogType1")!.gameObject.activeSelf);
        Assert.False(world.Holder.transform.Find("PortraitDialogType1")!.gameObject.activeSelf);
    }

    [Fact]
    public void BypassingTheDialogLaunchesTheStoreDirectlyWithoutRecordingARating()
    {
        using var world = new RatingWorld();
        world.LoadTicket();
        world.Sdk.byPassCutomRateUsDialog = true;

        // The call returns true although no dialog opens, so a true result means the request was
        // taken up, not that the holder is visible.
        Assert.True(world.Sdk.ShowRateUsDialog(3));
        Assert.False(world.Holder.activeSelf);
        world.Seconds(1);
        Assert.Equal(1, world.Store.launches);
        Assert.Equal(0, world.Sdk.getUserReviewValue());
    }

    [Fact]
    public void ASecondStoreReviewInOneProcessIsRefusedAndLeavesAppOpenAdsPaused()
    {
        using var world = new RatingWorld();
        world.LoadTicket();
        Assert.True(world.Review.ShowRateUsDialog());
        // Sixteen seconds outlast the 15-second delay after which app-open ads are released, so
        // the first review ends with them running again.
        world.Seconds(16);
        Assert.False(world.Sdk.pauseOpenAds);

        // No ticket is loaded between the two calls. The second one is refused with the
        // missing-ticket line, yet it sets the pause again, and the same 16-second wait no longer
        // clears it.
        Assert.False(world.Review.ShowRateUsDialog());
        Assert.True(world.Log.Contains("Vantiro: " + GooglePlayReviewManager.MissingTicketLine));
        world.Seconds(16);
        Assert.True(world.Sdk.pauseOpenAds);
        Assert.Equal(1, world.Store.launches);
    }

    [Theory]
    [InlineData("""{ "latencySeconds": 0.1, "requestError": "NetworkError" }""", "inAppReviewDialog Error While Loading.: NetworkError", 0)]
    [InlineData("""{ "latencySeconds": 0.1, "launchError": "StoreNotFound" }""", "inAppReviewDialog Error While Showing..: StoreNotFound", 1)]
    public void StoreFailuresAreLoggedAndEndTheReviewForTheProcess(string settings, string line, int failedEvents)
    {
        using var world = new RatingWorld(settings);
        // The ticket is requested directly because LoadTicket asserts that one arrives, which the
        // requestError case cannot promise. Half a second covers the 0.1-second latency of each
        // step.
        world.Review.loadData();
        world.Seconds(0.5);
        world.Review.ShowRateUsDialog();
        world.Seconds(0.5);
        Assert.True(world.Log.Contains("Vantiro: " + line));
        // Only a failure at launch sends inAppReviewDialogFailed; a failed ticket request is
        // logged without an event.
        Assert.Equal(failedEvents, world.Events.Count(e => e == "inAppReviewDialogFailed"));
        Assert.False(world.Review.ShowRateUsDialog());
    }

    [Fact]
    public void APoorDeviceWithTheLowMemorySwitchIsNeverAsked()
    {
        using var world = new RatingWorld();
        // The refusal is tested with three settings together: the adjuster enabled, the low-memory
        // switch on and the quality rated Poor.
        QualityAdjuster.EnableQualityAdjuster = true;
        FirebaseManager.Instance.DisableSDKOnLowMemory = true;
        QualityAdjuster.CurrentQuality = QualityAdjuster.DeviceQualityLevel.Poor;
        Assert.False(world.Sdk.ShowRateUsDialog(3));
        Assert.False(world.Holder.activeSelf);
    }

    [Fact]
    public void WithTheReviewSwitchOffNothingIsAsked()
    {
        using var world = new RatingWorld();
        world.Review.EnableInAppReview = false;
        Assert.False(world.Sdk.ShowRateUsDialog(3));
        Assert.True(world.Log.Contains("Vantiro: Review System is Disabled."));
        // The switch also stops the ticket request, which logs its own line, separate from the one
        // for the dialog.
        world.Review.loadData();
        Assert.True(world.Log.Contains("Vantiro: Cannot Show inApp Review its Disabled."));
    }
}
