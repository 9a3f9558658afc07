/*
 * Plays visits to the apartment from app launch to exit and checks them against the event log, the
 * engine's log and the save. Launch replaces the running engine with a new one over the same
 * folder, so a second launch within a test is the next session of the same player. Scenes are
 * reached by running frames until a condition holds, and buttons are clicked by name. BotVisit
 * hands the visit to the autoplay bot and replays the lines it prints as a ledger of coins. The
 * wall clock outlives the launches and is moved by hand.
 */
using Posera.Ads;
using Posera.Game;
using Posera.Game.Autoplay;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.EventLog;
using Posera.Scenes;
using Posera.Tests.Game;

namespace Posera.Tests.Meta;

/// <summary>
/// Whole visits, from the splash straight into the apartment as --scene apartment starts it: the
/// count, the first visit's pop-up, what analytics hears, the way back, and the bot's visits.
/// </summary>
public sealed class ApartmentVisitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-visit-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Handed to each engine that Launch builds, so the time carries on from one session to the
    /// next within a test.
    /// </summary>
    private readonly ManualSystemClock _wall = new(new DateTime(2026, 5, 4, 18, 0, 0, DateTimeKind.Utc));
    private GameTestEngine? _game;

    public ApartmentVisitTests()
    {
        Directory.CreateDirectory(_folder);
        // Every load fills, so whether an ad shows is the game's and the SDK's decision alone.
        File.WriteAllText(Path.Combine(_folder, SandboxSettings.FileName),
            """{ "ads": { "seed": 3, "direct": { "fillRate": 1 }, "mediation": { "fillRate": 1 } } }""");
    }

    public void Dispose()
    {
        _game?.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    // A launch of the app over the test's folder that goes from the splash to the apartment.
    private GameTestEngine Launch(int into = PoseraScenes.Apartment, Action? prepare = null)
    {
        // The old engine goes first because both work over the same folder. The prepare callback
        // runs once the new engine exists and before the caller advances a frame, so the scenes
        // start with the values it stores.
        _game?.Dispose();
        _game = new GameTestEngine(PoseraScenes.BuildList(into), _folder, systemClock: _wall);
        prepare?.Invoke();
        return _game;
    }

    private static bool In(string scene) => SceneManager.GetActiveScene().name == scene;

    /// <summary>
    /// Picks out the rows that count an apartment visit, which analytics hears as a level of type
    /// Mode1. Parameter values are compared with Equals because they are held as objects.
    /// </summary>
    private static List<EventLogRow> Visits(string status)
        => [.. EventLog.Current.Rows.Where(r => r.Service == "analytics" && r.Name == status && r.Parameters.Any(p => p.Name == "LevelType" && Equals(p.Value, "Mode1")))];

    /// <summary>
    /// Convert accepts the boxed number whatever its integer type; a direct cast to long would
    /// throw on a boxed int.
    /// </summary>
    private static long LevelNo(EventLogRow row) => Convert.ToInt64(row.Parameters.First(p => p.Name == "LevelNo").Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Each_visit_is_a_numbered_level_the_pop_up_shows_once_and_back_asks_for_the_interstitial()
    {
        var game = Launch();
        Assert.True(game.RunSettledUntil(() => RoomManager.Instance is not null && In(ApartmentScene.Name), 30));
        game.Frames(2);
        var room = RoomManager.Instance!;
        Assert.True(room.roomPopUp!.activeSelf);
        Assert.False(room.NativeCanvas!.activeSelf);
        // Single fails on a second LevelStart as well as on a missing one, so the visit is
        // reported exactly once.
        Assert.Equal(1, LevelNo(Assert.Single(Visits("LevelStart"))));
        Assert.True(UIInput.Click(UIInput.FindButton(ApartmentScene.PopUpButtonName)!));
        game.Seconds(1);
        Assert.False(room.roomPopUp.activeSelf);

        Assert.True(UIInput.Click(UIInput.FindButton(ApartmentScene.BackButtonName)!));
        Assert.Equal(1, LevelNo(Assert.Single(Visits("LevelComplete"))));
        Assert.True(game.Log.Contains("Trying to show ad for GamePlay1"));
        Assert.True(game.Engine.RunUntil(() => In(RunwayScene.Name), 10), "back did not lead to the runway");

        // The second visit, in the next session and long enough after the last full-screen ad.
        game = Launch();
        Assert.True(game.RunSettledUntil(() => RoomManager.Instance is not null && In(ApartmentScene.Name), 30));
        game.Frames(2);
        Assert.False(RoomManager.Instance!.roomPopUp!.activeSelf);
        Assert.True(RoomManager.Instance.NativeCanvas!.activeSelf);
        Assert.Equal(2, LevelNo(Visits("LevelStart")[^1]));
        game.Seconds(31);
        // Game time and the wall clock are moved separately, so the wait has passed whichever of
        // the two measures it.
        _wall.Advance(TimeSpan.FromSeconds(31));
        // Waits until the SDK reports an interstitial ready for this placement, so the click on
        // Back does not depend on how fast the load is.
        Assert.True(game.RunSettledUntil(() => Vantiro.Instance!.isInterestitialAvailable(Placeholders.GamePlay1, false), 10));
        Assert.True(UIInput.Click(UIInput.FindButton(ApartmentScene.BackButtonName)!));
        Assert.Equal(2, LevelNo(Visits("LevelComplete")[^1]));
        // Both parameters must sit on the same row; two requests that each carry one of them would
        // not pass.
        Assert.Contains(EventLog.Current.Rows, r => r.Name == "ShowAdRequested"
            && r.Parameters.Any(p => p.Name == "Placeholder" && Equals(p.Value, "GamePlay1"))
            && r.Parameters.Any(p => p.Name == "SubPlaceholder" && Equals(p.Value, "BackFromBuilderScene")));
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeys.LevelNumberRoomMode, 0));
    }

    [Fact]
    public void Entered_from_the_main_menu_the_way_back_leads_to_the_main_menu()
    {
        var game = Launch(PoseraScenes.MainMenu, () => PlayerPrefs.SetInt(SaveKeys.Apartment, 1));
        Assert.True(game.Engine.RunUntil(() => MainMenu.instance is not null && UIInput.FindButton(MainMenu.ApartmentButtonName) is not null, 30));
        Assert.True(UIInput.Click(UIInput.FindButton(MainMenu.ApartmentButtonName)!));
        Assert.True(game.Engine.RunUntil(() => RoomManager.Instance is not null, 10));
        game.Frames(2);
        // This is the first visit in a fresh folder, so the pop-up is up and is closed before
        // going back.
        UIInput.Click(UIInput.FindButton(ApartmentScene.PopUpButtonName)!);

        Assert.True(UIInput.Click(UIInput.FindButton(ApartmentScene.BackButtonName)!));
        Assert.True(game.Engine.RunUntil(() => In(MainMenuScene.Name) && MainMenu.instance is not null, 10), "back did not lead to the menu");
    }

    [Fact]
    public void The_bot_buys_the_cheapest_items_it_can_and_a_second_visit_goes_on_with_the_next()
    {
        var first = BotVisit(5000);
        // Null leaves the saved coins alone, so the second visit spends what the first one left.
        var second = BotVisit(null);

        Assert.Equal(3, first.Items.Count);
        Assert.Equal(3, second.Items.Count);
        Assert.Empty(first.Items.Select(i => i["item"]).Intersect(second.Items.Select(i => i["item"])));
        Assert.Equal("1", first.Visit["visit"]);
        Assert.Equal("2", second.Visit["visit"]);
        // Looks at the first two characters, which works while the count before the slash has a
        // single digit. Three items per visit make 3 and then 6, so the second count includes the
        // first visit's purchases.
        Assert.Equal("3/", first.Visit["unlocked"][..2]);
        Assert.Equal("6/", second.Visit["unlocked"][..2]);
        // The cheapest first, among what was open to buy.
        var costs = first.Items.Select(i => BotLedger.Number(i, "cost")).ToList();
        // Comparing the list with its sorted copy proves ascending order and lets equal costs
        // pass.
        Assert.Equal(costs.Order(), costs);
    }

    // One run of `--scene apartment --autoplay --levels 1`; checks each unlock line against the store.
    private (List<Dictionary<string, string>> Items, Dictionary<string, string> Visit) BotVisit(int? coins)
    {
        var game = Launch(prepare: () =>
        {
            if (coins is { } c)
            {
                PlayerPrefs.SetInt(SaveKeys.Coins, c);
            }
        });
        // Read before the bot is attached, as the opening balance of the ledger below.
        int before = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        var lines = new List<string>();
        AutoplayBot.Attach(game.Engine, new AutoplayOptions { Levels = 1 }, lines.Add);
        Assert.True(game.RunSettledUntil(() => game.Engine.QuitRequested, 600), "the bot did not finish its visit: " + string.Join(" | ", lines));

        var items = new List<Dictionary<string, string>>();
        long balance = before;
        foreach (var line in lines)
        {
            var fields = BotLedger.Fields(line);
            if (line.StartsWith("cash50 ", StringComparison.Ordinal))
            {
                // A cash50 line is income: its reward is added first, and the coins it reports
                // must match the replayed balance exactly.
                balance += BotLedger.Number(fields, "reward");
                Assert.Equal(balance, BotLedger.Number(fields, "coins"));
            }
            else if (line.StartsWith("item=", StringComparison.Ordinal))
            {
                // Pins the names of the fields and their order, so a change to the printed format
                // fails here.
                Assert.Equal(["item", "type", "room", "cost", "coins"], fields.Keys);
                Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.IsUnlockedPrefix + fields["item"], 0));
                var item = ApartmentWorld.Shipped.Items.Single(i => i.Name == fields["item"]);
                int cost = BotLedger.Number(fields, "cost");
                Assert.Equal(item.Cost, cost);
                // One frame's payment, the most the last step can overshoot. A cost of 60 over 4
                // seconds is 15 a second, or 0.25 a frame at 60 frames a second, so with the 1 for
                // rounding a drop of 60 or 61 passes.
                float step = (float)(cost / item.Seconds * GameTestEngine.Step);
                long drop = balance - BotLedger.Number(fields, "coins");
                Assert.InRange(drop, cost, cost + step + 1);
                // Subtracts the coins really taken and not the listed cost, so a small overshoot
                // is not carried into the check of the next line.
                balance -= drop;
                items.Add(fields);
            }
        }
        // Closes the ledger: coins that changed without a printed line would leave the store
        // different from the replayed balance.
        Assert.Equal(balance, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        var visit = lines.Single(l => l.StartsWith("apartment ", StringComparison.Ordinal));
        return (items, BotLedger.Fields(visit));
    }
}
