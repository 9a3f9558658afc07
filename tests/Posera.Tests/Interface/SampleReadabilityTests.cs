using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Interface;

/// <summary>
/// The SDK sample's operations page draws the smallest letters of the interface, over the most
/// colours: every word there is at least 14 px at 540 × 960 and keeps 4.5:1 against its fill.
/// </summary>
public sealed class SampleReadabilityTests
{
    [Fact]
    public void Every_text_of_the_sample_page_is_14_px_or_more_and_4_5_to_1_against_its_fill()
    {
        string folder = Path.Combine(Path.GetTempPath(), "posera-sample-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            int index = PoseraScenes.BuildList().ToList().FindIndex(s => s.Name == SdkSampleScene.Name);
            using var test = new GameTestEngine(PoseraScenes.BuildList(), folder, firstScene: index);
            test.Frames(5);
            // Lines in both log panels and a long status line, so the log's letters are measured too.
            foreach (string button in new[] { SdkSampleScene.CustomEventButtonName, SdkSampleScene.InterstitialReadyButtonName(Posera.Ads.Placeholders.LevelComplete) })
            {
                Assert.True(UIInput.FindButton(button) is { } b && UIInput.Click(b), button + " could not be pressed");
                test.Frames(2);
            }
            // A line longer than the panel is wide: it is cut to one row, never wrapped over the next.
            Debug.Log(SdkSampleScene.Operations.LogPrefix + "AdRequest Placeholder=\"LevelComplete\" SubPlaceholder=\"SdkSample\" Network=\"CatwalkMedia\" Format=\"Interstitial\"");
            test.Seconds(SdkSampleScene.LogPanel.RefreshSeconds * 2);
            var page = ScreenAudit.Canvases().Single(c => c.name == "SDK Sample");
            var engineLog = SceneObject.FindObjectsOfType<SdkSampleScene.LogPanel>().Single(p => p.name == "Engine Log");
            Assert.Contains(SdkSampleScene.Operations.LogPrefix, engineLog.text!.text, StringComparison.Ordinal);

            var audit = new ScreenAudit();
            audit.Readable("SDK sample", page.transform, Theme.SampleBackground);
            // The panels count their rows from their height, so the bigger letters still fit them.
            audit.Screen("SDK sample", page.transform);

            Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_check_finds_small_letters_and_white_on_gold_and_lays_a_see_through_plate_over_its_background()
    {
        using var test = new GameTestEngine();
        var canvas = Canvas.Create("Fixture");
        var panel = Widgets.Group(canvas.transform, "Panel");
        var column = Stack.ColumnIn(panel.rectTransform!, spacing: 20f, padding: new Padding(40f));
        column.Label("Small", "Eleven pixels", new TextStyle(22, Theme.Ink), 900f, 80f);
        column.Button("Gold", "GOLD", Theme.Bright.LabelSized(Theme.FontSize.Tiny), static () => { }, 400f, 80f);
        column.Button("Dark On Gold", "GOLD", Theme.Sample.Operation, static () => { }, 400f, 80f);
        // Light letters on a plate nearly as light as the page: too faint once the plate is laid over it.
        var faint = column.Box("Faint Plate", new BoxStyle(Theme.Console.WithAlpha(0.2f), 10f), 900f, 80f);
        Stack.ColumnIn(faint.rectTransform).Label("Faint", "faint", Theme.Sample.Log, Layout.Fill, Layout.Fill);
        var plate = column.Box("Plate", new BoxStyle(Theme.Console, 10f), 900f, 80f);
        Stack.ColumnIn(plate.rectTransform).Label("Log", "log line", Theme.Sample.Log, Layout.Fill, Layout.Fill);
        test.Frames(1);

        var audit = new ScreenAudit();
        audit.Readable("fixture", canvas.transform, Theme.SampleBackground);

        Assert.Collection(audit.Faults.Order(),
            f => Assert.Contains("\"Eleven pixels\"", f),
            f => Assert.Matches("\"faint\" .* contrast", f),
            f => Assert.Matches("\"GOLD\" \\(Fixture/Panel/Gold/Label\\) has a contrast of 1.51:1", f));
    }
}
