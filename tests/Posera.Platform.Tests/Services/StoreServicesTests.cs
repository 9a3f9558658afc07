/*
 * Drives the store review flow from ticket to submitted stars through the on-screen sheet, and
 * checks separately that device settings are brought into range.
 */
using Posera.Platform.Services;
using Posera.Platform.Services.Device;
using Posera.Platform.Services.StoreReview;

namespace Posera.Platform.Tests.Services;

public sealed class StoreServicesTests
{
    [Fact]
    public void AReviewTicketIsGoodForOneLaunchAndTheSheetWaitsForTheAnswer()
    {
        // A latency of 0 lets the ticket arrive on the next frame.
        using var engine = new TestEngine(services: OutsideServices.Scripted("""{ "storeReview": { "latencySeconds": 0, "sheet": "sheet" } }"""));
        var store = (LocalStoreReviewService)engine.Engine.Services.StoreReview!;
        ReviewTicket? ticket = null;
        store.RequestReviewFlow((t, _) => ticket = t);
        engine.Frames(1);
        Assert.NotNull(ticket);

        var results = new List<StoreReviewError>();
        store.LaunchReviewFlow(ticket!, results.Add);
        // The same ticket is launched twice. The second launch is refused by the next frame, while
        // the first gives no result until its sheet is answered, so InvalidRequest is the only
        // entry at that point.
        store.LaunchReviewFlow(ticket!, results.Add);
        engine.Frames(1);
        Assert.Equal([StoreReviewError.InvalidRequest], results);
        var sheet = Assert.IsType<StoreReviewSheet>(OverlayService.Current);

        // Submit takes no press until a star is chosen.
        OverlayService.ClickLabel(StoreReviewSheet.SubmitLabel);
        Assert.True(sheet.isShown);
        // The press on Submit without a star must leave no trace: the sheet stays and no row is
        // logged.
        Assert.DoesNotContain(engine.Engine.Services.EventLog.Rows, r => r.Service == LocalStoreReviewService.ServiceName);
        Assert.True(OverlayService.Click(sheet.FindPressable("4")!.Value.rect.center));
        Assert.Equal(4, sheet.stars);
        Assert.True(OverlayService.ClickLabel(StoreReviewSheet.SubmitLabel));

        Assert.False(sheet.isShown);
        // No frame is run after the submit, so the first launch gets its result from the press
        // itself.
        Assert.Equal([StoreReviewError.InvalidRequest, StoreReviewError.NoError], results);
        var row = Assert.Single(engine.Engine.Services.EventLog.Rows, r => r.Service == LocalStoreReviewService.ServiceName);
        Assert.Equal("review_submitted stars=4", row.Name + " " + row.Parameters[0]);
    }

    [Fact]
    public void DeviceSettingsOutOfRangeAreBroughtIn()
    {
        var settings = SandboxSettings.FromJson("""{ "device": { "fpsCap": 5, "batteryLevel": 3, "freeMemoryMB": -1 } }""");
        var device = settings.Section<DeviceSandboxSettings>(DeviceSandboxSettings.SectionName);
        // Each value lands on its nearest bound: 5 rises to MinFpsCap, 3 falls to 1.0 and -1 rises
        // to 0.
        Assert.Equal((DeviceSandboxSettings.MinFpsCap, 1.0, 0L), (device.FpsCap, device.BatteryLevel, device.FreeMemoryMB));
    }
}
