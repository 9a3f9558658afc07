using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.StoreReview;
using Posera.Scenes;
using Posera.Store;

namespace Posera.Tests.Store;

/// <summary>
/// The SDK object alone, started and ticked, with analytics ready and the store review's
/// stand-in answering after <c>latencySeconds</c>. The placement document's settings are in force
/// (review at level 3, the five-star dialog).
/// </summary>
public sealed class RatingWorld : IDisposable
{
    public RatingWorld(string storeReview = """{ "latencySeconds": 0.1 }""")
    {
        Test = new GameTestEngine(
            [new SceneDefinition("Splash", static _ => SplashScene.BuildSdkObject("Splash", "MainMenu"))],
            services: OutsideServices.Scripted($$"""{ "consent": { "form": "settings" }, "storeReview": {{storeReview}} }"""));
        Test.Frames(2);
        FirebaseManager.Instance._FirebaseOkToUse = true;
    }

    public GameTestEngine Test { get; }

    public RingLogSink Log => Test.Log;

    public Vantiro Sdk => Vantiro.Instance!;

    public GooglePlayReviewManager Review => GooglePlayReviewManager.Instance!;

    public LocalStoreReviewService Store => (LocalStoreReviewService)Test.Engine.Services.StoreReview!;

    public GameObject Holder => Sdk.RateUsDialog!;

    private static readonly HashSet<string> RatingEvents =
        ["UserRatedInGame", "GoodRatingGiven", "BadRatingGiven", "UserCancelledRating", "inAppReviewDialogShown", "inAppReviewDialogFailed"];

    /// <summary>The rating events analytics received, in order.</summary>
    public IReadOnlyList<string> Events => Test.Engine.Services.EventLog.Rows
        .Where(r => r.Service == "analytics" && RatingEvents.Contains(r.Name))
        .Select(r => r.Name)
        .ToList();

    public bool Tap(string buttonName) => UIInput.FindButton(buttonName) is { } button && UIInput.Click(button);

    /// <summary>Asks the store for its ticket, as the SDK's initialisation does, and waits for it.</summary>
    public void LoadTicket()
    {
        Review.loadData();
        Assert.True(Test.Engine.RunUntil(() => Review._playReviewInfo is not null, 2));
    }

    public void Seconds(double s) => Test.Seconds(s);

    public void Frames(int n) => Test.Frames(n);

    public void Dispose() => Test.Dispose();
}
