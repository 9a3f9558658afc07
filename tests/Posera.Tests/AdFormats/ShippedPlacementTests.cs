/*
 * Runs the placement document embedded in the game's assembly against worlds set to a chosen
 * session number. Each test goes to the main menu, lets the start interval pass or deliberately
 * does not, and then asks for interstitials. The return value and the logged reason tell a refusal
 * by session from a refusal by time.
 */
using Posera.Ads;
using Posera.Platform;

namespace Posera.Tests.AdManagers;

/// <summary>The game's own placement document, as a player meets it session by session.</summary>
public sealed class ShippedPlacementTests
{
    /// <summary>
    /// The resource name must match exactly: a wrong one gives a null stream, and the reader's
    /// constructor then throws.
    /// </summary>
    private static string ShippedDocument()
    {
        using var stream = typeof(PlaceholderReader).Assembly.GetManifestResourceStream("Posera.Content.AdsConfig.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Level ends get interstitials from the second session, the pause from the third.</summary>
    [Theory]
    [InlineData(2, Placeholders.LevelComplete, true)]
    [InlineData(2, Placeholders.LevelFailed, true)]
    [InlineData(2, Placeholders.Menu, false)]
    [InlineData(3, Placeholders.Menu, true)]
    public void Interstitials_wait_for_the_session_their_screen_starts_from(int session, Placeholders screen, bool shown)
    {
        // A world with N - 1 earlier sessions is in session N.
        using var world = new AdWorld(ShippedDocument(), """{ "interstitialCountdownSeconds": 1 }""", earlierSessions: session - 1);
        world.ToMainMenu();
        // This waits out the start interval, so that a refusal can only come from the session
        // rule.
        world.Seconds(31);
        Assert.Equal(shown, world.Sdk.ShowInterestitial(screen, "screen", null));
        Assert.Equal(!shown, world.Has("Vantiro: Inters Cannot be Shown Due to Session Number."));
    }

    [Fact]
    public void A_first_session_sees_no_interstitial_on_any_screen_the_game_asks_on()
    {
        using var world = new AdWorld(ShippedDocument(), earlierSessions: 0);
        world.ToMainMenu();
        world.Seconds(31);
        foreach (var screen in Enum.GetValues<Placeholders>())
        {
            Assert.False(world.Sdk.ShowInterestitial(screen, "screen", null), screen + " showed an interstitial");
        }
        Assert.Empty(world.Events("ShowAdRequested"));
    }

    [Fact]
    public void The_interval_holds_from_the_start_of_a_session()
    {
        using var world = new AdWorld(ShippedDocument(), earlierSessions: 1);
        world.ToMainMenu();
        // No time has passed since the menu. This is session 2, where LevelComplete is otherwise
        // allowed, so only the interval can refuse.
        Assert.False(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "early", null));
        Assert.True(world.Has("Vantiro: Cannot Show Ads because of time."));
    }
}
