/*
 * Plays out theme progress, in which a counted win adds a third and 100 % ends a theme. Most of it
 * concerns ThemeUnlocker, which goes through two cities; the last test covers the testing
 * component, which has a single theme. A round has a fixed order: open the panel, let the fill
 * animation finish, then tap to continue. Progress is kept in PlayerPrefs, so Keys() can snapshot
 * it and a relaunch can resume from it, even between the animation and the tap.
 */
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

public sealed class ThemeUnlockTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds an unlocker whose panel starts hidden. The shipped pictures fill both image lists, so
    /// their order decides which city an index stands for.
    /// </summary>
    private static ThemeUnlocker Unlocker()
    {
        var panel = new GameObject("New Theme Panel");
        panel.SetActive(false);
        var pictures = ThemePictureReader.Shipped.Value;
        return MetaWorld.Add<ThemeUnlocker>("Theme Unlocker", u =>
        {
            u.percentageText = MetaWorld.Label("Percent");
            u.themeNameText = MetaWorld.Label("Theme Name");
            u.fillImage = GameObject.CreateUI("Cover").AddComponent<Image>();
            u.themeImage = GameObject.CreateUI("Picture").AddComponent<Image>();
            u.themeImages = [.. pictures];
            u.fillbarImages = [.. pictures];
            u.newThemePanel = panel;
            u.tapToContinueButton = new GameObject("Tap To Continue");
            u.unLocked = new GameObject("Unlocked");
            u.locked = new GameObject("Locked");
        });
    }

    // One counted win on the panel, played out, then the tap; the percentage text as it stood before the tap.
    private string CountAndTap(ThemeUnlocker unlocker)
    {
        unlocker.newThemePanelEnable();
        // Half a second of lead-in, then the fill, counted as at least one second, then a margin
        // of 0.1 s. Tapping sooner would come before the button is shown.
        _world.Seconds(0.5 + Math.Max(1, unlocker.fillAnimationDuration) + 0.1);
        Assert.True(unlocker.tapToContinueButton!.activeSelf);
        string shown = unlocker.percentageText!.text;
        unlocker.TapToContinueButton();
        return shown;
    }

    /// <summary>
    /// The fallback of -1 lies outside the values expected here, so a key that was never written
    /// cannot pass for a stored 0.
    /// </summary>
    private static (int Unlocked, float Percent, float Fill, int Index, int Version) Keys() => (
        PlayerPrefs.GetInt(SaveKeys.ThemeUnlocked, -1), PlayerPrefs.GetFloat(SaveKeys.ThemePercentage, -1f),
        PlayerPrefs.GetFloat(SaveKeys.ThemeFillAmount, -1f), PlayerPrefs.GetInt(SaveKeys.CurrentThemeIndex, -1),
        PlayerPrefs.GetInt(ThemeUnlocker.VersionKey, -1));

    [Fact]
    public void A_fresh_install_counts_the_first_city_in_thirds_then_the_second_then_stops()
    {
        var unlocker = Unlocker();
        _world.Frames(1);
        // The fill amount is that of a cover over the picture and runs against the percentage: 1
        // at 0 %, 0 at 100 %.
        Assert.Equal((0, 0f, 1f, 0, 1), Keys());
        Assert.Equal("0%", unlocker.percentageText!.text);

        // ToList forces the lazy Select to run here; without it the taps would not have happened
        // by the time the keys are read. The thirds are rounded for display: 33.3 gives "33%" and
        // 66.7 gives "67%".
        var shown = Enumerable.Range(0, 3).Select(_ => CountAndTap(unlocker)).ToList();
        Assert.Equal(["33%", "67%", "100%"], shown);
        // The tap at 100 % empties the bar for the next city and shows its picture.
        Assert.Equal((0, 0f, 1f, 1, 1), Keys());
        Assert.Equal(1f, unlocker.fillImage!.fillAmount);
        Assert.Equal(ThemePictureReader.Shipped.Value[1].Name, unlocker.themeNameText!.text);

        shown = [.. Enumerable.Range(0, 3).Select(_ => CountAndTap(unlocker))];
        Assert.Equal(["33%", "67%", "100%"], shown);
        // The unlocked flag waits for the second city; it was still 0 after the first one reached
        // 100 %.
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ThemeUnlocked, -1));
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeys.CurrentThemeIndex, -1));

        // Finished: the panel still opens, with the pictures of the index it stands at, but counts nothing.
        float percent = PlayerPrefs.GetFloat(SaveKeys.ThemePercentage, -1f);
        unlocker.newThemePanelEnable();
        _world.Seconds(2);
        Assert.True(unlocker.newThemePanel!.activeSelf);
        Assert.Equal(ThemePictureReader.Shipped.Value[2].Name, unlocker.themeNameText!.text);
        // Comparing with the value read before opening shows that a finished unlocker adds no
        // further third.
        Assert.Equal(percent, PlayerPrefs.GetFloat(SaveKeys.ThemePercentage, -1f));
        Assert.True(unlocker.tapToContinueButton!.activeSelf);
        unlocker.TapToContinueButton();
        Assert.False(unlocker.newThemePanel.activeSelf);
    }

    [Fact]
    public void Quitting_at_100_percent_of_the_first_city_finishes_theme_progress_at_the_next_start()
    {
        var unlocker = Unlocker();
        _world.Frames(1);
        // Three wins without a tap in between. Two seconds outlast the animation, and the
        // percentage still builds up from one opening to the next.
        for (int i = 0; i < 3; i++)
        {
            unlocker.newThemePanelEnable();
            _world.Seconds(2);
        }
        // Quit before the tap.
        Assert.Equal((0, 100f, 0f, 1, 1), Keys());
        _world.Relaunch();

        unlocker = Unlocker();
        _world.Frames(1);
        // The index had already moved to 1 while the percentage still stood at 100, as only the
        // tap resets it. The next start reads that pair as the second city being full, so it goes
        // straight to index 2 and sets the unlocked flag.
        Assert.Equal(2, unlocker.currentThemeIndex);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ThemeUnlocked, -1));
        Assert.Equal("100%", unlocker.percentageText!.text);
        Assert.True(_world.Log.Contains("Theme Unlocked! You can perform your specific actions here."));
    }

    [Fact]
    public void The_one_theme_variant_unlocks_at_once_at_100_percent_and_then_shows_its_unlocked_panel()
    {
        var unlockedPanel = new GameObject("New Theme Unlocked");
        unlockedPanel.SetActive(false);
        var panel = new GameObject("New Theme Panel");
        var single = MetaWorld.Add<testing>("Theme", t =>
        {
            t.percentageText = MetaWorld.Label("Percent");
            t.newThemePanel = panel;
            t.newThemeUnlockedPanel = unlockedPanel;
            t.tapToContinueButton = new GameObject("Tap To Continue");
        });
        _world.Frames(1);

        for (int i = 0; i < 3; i++)
        {
            // The test opens the panel itself, because the tap of the round before closed it.
            panel.SetActive(true);
            single.newThemePanelEnable();
            _world.Seconds(1.7);
            // Read before the tap: reaching 100 % is enough to set the flag in this variant.
            Assert.Equal(i == 2 ? 1 : 0, PlayerPrefs.GetInt(SaveKeys.ThemeUnlocked, 0));
            single.TapToContinueButton();
            // Short of 100 % the tap closes the panel; at 100 % it shows the unlocked panel instead.
            Assert.Equal(i < 2, !panel.activeSelf);
        }
        Assert.True(unlockedPanel.activeSelf);
        Assert.Equal("100%", single.percentageText!.text);
        // It never moves on to another theme.
        Assert.Equal(100f, PlayerPrefs.GetFloat(SaveKeys.ThemePercentage, -1f));
        // Getting the fallback back means the index key was never written.
        Assert.Equal(-1, PlayerPrefs.GetInt(SaveKeys.CurrentThemeIndex, -1));
    }
}
