/*
 * Runs scenes, levels, ads and banners in a headless engine and has a ScreenAudit look for texts
 * that do not fit and buttons that overlap. Each test brings one kind of screen up, lets the audit
 * read it, and expects an empty fault list; the faults are joined into the assertion message, so a
 * failure names what is wrong. The last test turns this round with a deliberately bad screen,
 * which shows that an empty list means something. Tests that need a save folder make their own and
 * delete it at the end.
 */
using Posera.Game;
using Posera.Game.Autoplay;
using Posera.Game.Session;
using Posera.Tests.Game;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Scenes;

namespace Posera.Tests.Interface;

public sealed class ScreenFitTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        // A row carries only an index into the build list, so a scene added to that list gets its
        // own test case without a change here.
        for (int i = 0; i < PoseraScenes.BuildList().Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_panel_of_every_scene_fits_its_texts_and_keeps_its_buttons_apart(int sceneIndex)
    {
        string folder = Folder();
        try
        {
            // Declared inside the try block, so the engine is disposed before the finally block
            // deletes the folder it saves to.
            using var test = new GameTestEngine(PoseraScenes.BuildList(), folder, firstScene: sceneIndex);
            test.Frames(5);
            var audit = new ScreenAudit();
            audit.EveryPanel(SceneManager.GetActiveScene().name);
            Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void What_a_player_sees_over_three_levels_fits_and_keeps_its_buttons_apart()
    {
        string folder = Folder();
        try
        {
            using var test = new GameTestEngine(PoseraScenes.BuildList(), folder);
            // A fixed seed makes the random draws of the run start from the same point each time.
            Rng.InitState(3);
            AutoplayBot.Attach(test.Engine, new AutoplayOptions { Levels = 3, Skill = 1.0 }, _ => { });
            var audit = new ScreenAudit();
            // At most 36,000 frames, with a look after every tenth, so up to 3,600 looks.
            // Something that appears and goes between two looks is not audited.
            for (int frame = 0; frame < 60 * 600 && !test.Engine.QuitRequested; frame += 10)
            {
                test.Frames(10);
                audit.Screen(SceneManager.GetActiveScene().name);
            }
            // The loop also ends when its frames run out, so this tells a finished run from one
            // that got stuck.
            Assert.True(test.Engine.QuitRequested, "the bot did not finish its levels");
            // The ads between the levels were looked at too.
            Assert.Contains(nameof(AdOverlay), audit.OverlaysSeen);
            Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [MemberData(nameof(FailCauses))]
    public void Every_cause_of_a_failed_level_fits_its_panel(LevelFailCause cause)
    {
        using var world = RunwayWorld.Runway();
        world.Seconds(0.5);
        world.Gameplay.FailedGame(cause);
        // The failure panel needs time to come up; an audit straight after the call could look at
        // the runway instead.
        world.Seconds(0.5);

        var audit = new ScreenAudit();
        audit.Screen(cause.ToString());

        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
    }

    /// <summary>
    /// Built from the enum itself, so a new cause is tested as soon as it is declared.
    /// </summary>
    public static TheoryData<LevelFailCause> FailCauses() => [.. Enum.GetValues<LevelFailCause>()];

    /// <summary>The banner frames the networks put up: a small strip, the adaptive one across the screen, a medium rectangle and an opened collapsible banner.</summary>
    public static TheoryData<BannerShape, float, float> BannerFrames() => new()
    {
        { BannerShape.Strip, 960f, 150f },
        { BannerShape.Strip, 1080f, 168f },
        { BannerShape.Card, 900f, 750f },
        { BannerShape.Opened, 1080f, 660f },
    };

    [Theory]
    [MemberData(nameof(BannerFrames))]
    public void Every_advertisers_banner_words_fit_at_14_px_or_more(BannerShape shape, float width, float height)
    {
        using var test = new GameTestEngine();
        var audit = new ScreenAudit();
        foreach (var creative in AdCreatives.All)
        {
            // The x position is half the width left over, which centres the frame; one as wide as
            // the reference resolution starts at 0. Each banner is closed before the next is
            // shown, so a fault belongs to the advertiser named in the audit's label.
            var banner = OverlayService.Show(new BannerOverlay
            {
                shape = shape,
                frame = new Rect((Canvas.DefaultReferenceResolution.X - width) / 2f, 0f, width, height),
                headline = creative.Headline,
                body = creative.Sponsor,
                advertiser = creative.Advertiser,
                action = creative.Action,
            });
            audit.Screen($"{shape} {width} × {height} of {creative.Advertiser}");
            OverlayService.Close(banner);
        }
        // Without this the test would also pass if the audit had never seen a banner.
        Assert.Contains(nameof(BannerOverlay), audit.OverlaysSeen);
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(0f, true)]
    public void A_rewarded_cards_ring_label_fits_at_14_px_or_more(float secondsLeft, bool earned)
    {
        using var test = new GameTestEngine();
        var card = OverlayService.Show(new AdOverlay
        {
            title = "Sneaker Drop: limited colours, today only",
            sponsor = "Sponsored · via RunwayBids rewarded video",
            countdownSeconds = secondsLeft,
            rewardProgress = earned ? 1f : 0.1f,
            rewardEarned = earned,
        });
        var audit = new ScreenAudit();
        audit.Screen("rewarded card");
        OverlayService.Close(card);
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
    }

    [Fact]
    public void The_audit_finds_a_long_word_a_text_off_the_side_and_buttons_on_top_of_each_other()
    {
        using var test = new GameTestEngine();
        var canvas = Canvas.Create("Fixture");
        var panel = Widgets.Group(canvas.transform, "Panel");
        var column = Stack.ColumnIn(panel.rectTransform!, spacing: 20f, padding: new Padding(40f));
        column.Label("Fits", "Walk the runway", Theme.Body, 900f, 80f);
        // A single word of 15 letters has no space to wrap at, so a box 140 wide cannot hold it.
        column.Label("Too Long", "Extraordinarily", Theme.Body, 140f, 40f);
        // Left alignment draws the short word at the left end of its 300 wide box, the end that
        // lies past the side of the screen.
        Pinned.At(panel.transform, Anchor.Left, 0f, 0f).Label("Off The Side", "LEFT", Theme.Body, 300f, 80f).alignment = TextAnchor.MiddleLeft;
        // Both buttons are 400 by 120 and the second is moved by 100 and 30, so they share an area
        // of 300 by 90.
        Pinned.At(panel.transform, Anchor.Bottom, 0f, 300f).Button("Yes", "YES", Theme.Primary, static () => { }, 400f, 120f);
        Pinned.At(panel.transform, Anchor.Bottom, 100f, 330f).Button("No", "NO", Theme.Quiet, static () => { }, 400f, 120f);
        test.Frames(1);

        var audit = new ScreenAudit();
        audit.Screen("fixture");

        // Assert.Collection wants exactly these three faults in this order, hence the sorting. The
        // pattern accepts the two buttons in either order.
        Assert.Collection(audit.Faults.Order(),
            f => Assert.Contains("\"Extraordinarily\"", f),
            f => Assert.Contains("\"LEFT\"", f),
            f => Assert.Matches("buttons \"Fixture/Panel/(Yes|No)\" and \"Fixture/Panel/(Yes|No)\" overlap", f));
    }

    /// <summary>
    /// The random name keeps tests that run side by side out of each other's saves. The caller has
    /// to delete the folder.
    /// </summary>
    private static string Folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "posera-fit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
