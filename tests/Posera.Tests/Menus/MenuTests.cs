/*
 * Drives the main menu through MenuApp and checks unlocking, the level shown, buying and choosing
 * characters, settings and the repair of bad saves. The app starts in an empty boot scene, so a
 * test writes its PlayerPrefs first and then calls OpenMenu, which reads them. Results are read
 * from the saves, the Poseraconstant values, the texts and toasts, and from which buttons are on
 * screen. Relaunch starts a new engine over the same folder, which shows what survives a restart.
 * Runway and Apartment are empty scenes here, so tests check only that they are reached.
 */
using Posera.Analytics;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Menus;

public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so every case gets its own
    /// engine and save folder.
    /// </summary>
    private readonly MenuApp _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(3, 3, false, true)]
    [InlineData(3, 2, false, false)]
    // Past the unlock level without having opened the menu at it: still locked.
    [InlineData(3, 4, false, false)]
    [InlineData(5, 5, false, true)]
    // Once open it stays open, whatever the level.
    [InlineData(3, 7, true, true)]
    public void The_apartment_opens_at_exactly_the_remote_level_and_then_leads_to_the_apartment(int remoteLevel, int level, bool alreadyOpen, bool open)
    {
        // The value is static and outlives a test, so each row sets its own before the menu opens.
        FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable = remoteLevel;
        PlayerPrefs.SetInt(SaveKeys.UnlockLevel, level);
        if (alreadyOpen)
        {
            PlayerPrefs.SetInt(SaveKeys.Apartment, 1);
        }

        var menu = _app.OpenMenu();

        Assert.Equal("Unlocks at Level " + remoteLevel, menu.roomUnlockLevelText!.text);
        Assert.Equal(open, MenuApp.Shown(MainMenu.ApartmentButtonName));
        Assert.Equal(!open, MenuApp.Shown(MainMenu.ApartmentLockedButtonName));
        // Opening the menu at the exact level also saves the flag. In the first row it goes from 0
        // to 1, and that saved 1 is what keeps the apartment open in the row with level 7.
        Assert.Equal(open ? 1 : 0, PlayerPrefs.GetInt(SaveKeys.Apartment, 0));
        if (open)
        {
            _app.Tap(MainMenu.ApartmentButtonName);
            _app.RunUntilScene("Apartment");
        }
    }

    [Theory]
    [InlineData(1, 1, "1", "")]
    [InlineData(2, 2, "2", "Shy Smile")]
    [InlineData(10, 10, "10", "Shy Smile")]
    // Past the hand-made levels the index repeats at random; the running count is what counts.
    [InlineData(4, 11, "11", "Shy Smile")]
    [InlineData(7, 25, "25", "Shy Smile")]
    public void The_menu_shows_the_saved_level_and_from_the_second_level_on_the_stage_title(int level, int runningCount, string shown, string title)
    {
        PlayerPrefs.SetInt(SaveKeys.UnlockLevel, level);
        PlayerPrefs.SetInt(SaveKeys.CurrentTempLevel, runningCount);
        PlayerPrefs.SetInt(SaveKeys.CurrentStageIndex, 2);
        // The name is saved in every row, so the empty title in the first one comes from the
        // running count of 1 and not from a missing name.
        PlayerPrefs.SetString(SaveKeys.PlayerName, "Shy Smile");

        var menu = _app.OpenMenu();

        Assert.Equal(shown, menu.lvltxt!.text);
        Assert.Equal(title, menu.playernametext!.text);
        Assert.Equal(runningCount > 1, menu.stageBanner!.activeSelf);
        // The number shown and the level played are separate: with 4 and 11 saved the menu shows
        // 11, but level 4 is the one that would start.
        Assert.Equal(level, Poseraconstant.currentLevel);
    }

    [Fact]
    public void A_loading_bar_at_a_quarter_a_frame_is_full_after_four_frames_and_only_then_loads_its_scene()
    {
        var go = GameObject.CreateUI("Loading Panel");
        // The panel stays inactive while its fields are filled in, so the loading starts only once
        // the bar, speed and scene are set.
        go.SetActive(false);
        var loading = go.AddComponent<PoseraLoading>();
        var bar = GameObject.CreateUI("Bar", go.transform).AddComponent<Image>();
        loading.fillbar = bar;
        loading.speed = 0.25f;
        loading.SceneIndex = PoseraScenes.Runway;
        go.SetActive(true);

        // Quarters are exact in binary floating point, so the fills can be compared without a
        // tolerance.
        foreach (float fill in new[] { 0.25f, 0.5f, 0.75f })
        {
            _app.Game.Frames(1);
            Assert.Equal(fill, bar.fillAmount);
            Assert.False(loading.is_fill);
        }
        // The fourth quarter brings the bar to 1, and only now may the flag turn true and the
        // scene follow.
        _app.Game.Frames(1);
        Assert.Equal(1f, bar.fillAmount);
        Assert.True(loading.is_fill);
        _app.RunUntilScene("Runway");
    }

    /// <summary>
    /// The second row has exactly the price, so equal cash must be enough and leave 0. The first is
    /// 50 short, and nothing may change except that a toast appears.
    /// </summary>
    [Theory]
    [InlineData(250, false)]
    [InlineData(300, true)]
    public void A_character_costing_300_is_bought_only_with_300_cash(int cash, bool bought)
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, cash);
        var menu = _app.OpenMenu();
        _app.Tap(MainMenuScene.CharactersButtonName);
        _app.Tap(MainMenuScene.NextCharacterButtonName);
        var selection = SceneObject.FindObjectOfType<PoseracharcterSelection>()!;
        Assert.Equal(2, selection.currectchar);
        Assert.Equal("300", selection.pricetxt!.text);
        // Short of cash the button looks unavailable, and its press says what is missing.
        Assert.Equal(!bought, UIInput.FindButton(MainMenuScene.BuyButtonName)!.looksUnavailable);

        _app.Tap(MainMenuScene.BuyButtonName);

        Assert.Equal(bought ? [] : ["Not enough cash: 50 more needed"], Toasts());
        int left = bought ? 0 : cash;
        // The default of -1 keeps a missing save from passing for the 0 that is left after buying.
        Assert.Equal(left, PlayerPrefs.GetInt(SaveKeys.Coins, -1));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.coinsGpTxt!.text);
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("unlockCharcter2", 0));
        // Buying also chooses the character; a refused purchase leaves character 1 chosen.
        Assert.Equal(bought ? 2 : 1, Poseraconstant.currentPlayer);
        Assert.Equal(!bought, MenuApp.Shown(MainMenuScene.BuyButtonName));
    }

    [Fact]
    public void The_buy_button_looks_ready_as_soon_as_the_cash_covers_the_price()
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, 100);
        _app.OpenMenu();
        _app.Tap(MainMenuScene.CharactersButtonName);
        _app.Tap(MainMenuScene.NextCharacterButtonName);
        var buy = UIInput.FindButton(MainMenuScene.BuyButtonName)!;
        Assert.True(buy.looksUnavailable);

        // 100 and 200 make exactly the price of 300. The panel stays open, so the button already
        // on screen has to notice the new cash within one frame.
        SavedCash.Add(200);
        _app.Game.Frames(1);

        Assert.False(buy.looksUnavailable);
        _app.Tap(MainMenuScene.BuyButtonName);
        Assert.Equal(1, PlayerPrefs.GetInt("unlockCharcter2", 0));
        Assert.Empty(Toasts());
    }

    [Fact]
    public void A_bought_character_is_still_owned_after_a_relaunch_and_is_chosen_again_for_free()
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, 1000);
        _app.OpenMenu();
        // The first visit owns character 1 and no other.
        Assert.Equal(1, PlayerPrefs.GetInt("unlockCharcter1", 0));
        Assert.Equal(0, PlayerPrefs.GetInt("unlockCharcter2", 0));
        _app.Tap(MainMenuScene.CharactersButtonName);
        _app.Tap(MainMenuScene.NextCharacterButtonName);
        _app.Tap(MainMenuScene.BuyButtonName);
        // 1000 less the price of 300.
        Assert.Equal(700, PlayerPrefs.GetInt(SaveKeys.Coins, 0));

        _app.Relaunch();
        _app.OpenMenu();
        // She is still the chosen model, and the character panel opens on her.
        Assert.Equal(2, Poseraconstant.currentPlayer);
        _app.Tap(MainMenuScene.CharactersButtonName);

        Assert.Equal(2, Poseraconstant.currentPlayer);
        Assert.Equal(2, SceneObject.FindObjectOfType<PoseracharcterSelection>()!.currectchar);
        Assert.False(MenuApp.Shown(MainMenuScene.BuyButtonName));
        // The buy button is hidden for an owned character, so its handler is called directly. It
        // must not charge again: the cash stays at 700.
        SceneObject.FindObjectOfType<PoseracharcterSelection>()!.BuybtnPressed();
        Assert.Equal(700, PlayerPrefs.GetInt(SaveKeys.Coins, 0));

        // On to the level panel: the first two levels are open; a level button starts that level.
        _app.Tap(MainMenuScene.CharacterPlayButtonName);
        Assert.True(MenuApp.Shown(MainMenuScene.LevelButtonName(2)));
        Assert.False(MenuApp.Shown(MainMenuScene.LevelButtonName(3)));
        _app.Tap(MainMenuScene.LevelButtonName(2));
        _app.RunUntilScene("Runway");
        Assert.Equal(2, Poseraconstant.currentLevel);
        Assert.Equal(2, Poseraconstant.currentPlayer);
    }

    [Fact]
    public void The_settings_panel_opens_the_configured_pages_and_slides_away_when_closed()
    {
        var menu = _app.OpenMenu();
        _app.Tap(MainMenu.SettingsButtonName);
        Assert.True(menu.settingsPanel!.activeSelf);
        // The menu has no run to resume or leave: its card is built without those buttons.
        Assert.Null(menu.settingMainMenu);
        Assert.False(MenuApp.Shown(SettingsPanel.ResumeButtonName));

        _app.Tap(MainMenu.PrivacyButtonName);
        _app.Tap(MainMenu.RateUsButtonName);
        // The list holds the addresses in the order of the taps, and a request is recorded even
        // though no browser opens. The store page is the prefix followed by the app's identifier.
        Assert.Equal([menu.privacyPolicyUrl, menu.storePagePrefix + Application.identifier], Application.OpenedUrls);
        // Nothing opens web pages here, and each press says so rather than doing nothing.
        Assert.Equal([PanelTextsShipped.Toasts.NoBrowser, PanelTextsShipped.Toasts.NoBrowser], Toasts());
        Assert.Equal("SETTINGS", Label(menu.settingsPanel, "Title"));

        _app.Tap(MainMenu.SettingsCloseButtonName);
        // Closing starts a slide and the panel is switched off only at its end; 1.1 seconds is
        // enough for that.
        _app.Game.Seconds(1.1);
        Assert.False(menu.settingsPanel.activeSelf);
    }

    [Fact]
    public void The_menu_answers_at_once_behind_a_settings_panel_still_sliding_away()
    {
        var menu = _app.OpenMenu();
        _app.Tap(MainMenu.SettingsButtonName);
        _app.Tap(MainMenu.SettingsCloseButtonName);
        // The tap has run one frame, so the panel is still active and on its way out.
        Assert.True(menu.settingsPanel!.activeSelf);

        // Reopened on its way out it works again; closed once more, the menu behind it answers.
        _app.Tap(MainMenu.SettingsButtonName);
        _app.Tap(MainMenu.PrivacyButtonName);
        Assert.Single(Application.OpenedUrls);
        _app.Tap(MainMenu.SettingsCloseButtonName);
        // Tap fails unless the button is on top, so this shows that the panel sliding away no
        // longer catches presses.
        _app.Tap(MainMenuScene.CharactersButtonName);
        Assert.True(MenuApp.Shown(MainMenuScene.NextCharacterButtonName));
        _app.Game.Seconds(1.1);
        // After being reopened in the middle of its slide, the panel must still end up switched
        // off by the last close.
        Assert.False(menu.settingsPanel.activeSelf);
    }

    [Fact]
    public void The_sample_key_opens_the_sdk_sample_scene_and_its_back_button_returns()
    {
        _app.OpenMenu();
        InputFeed.SetKey(KeyCode.F9, true);
        _app.Game.Frames(1);
        // The key is down for a single frame, so the press cannot carry over into the scene it
        // opens.
        InputFeed.SetKey(KeyCode.F9, false);
        _app.RunUntilScene(SdkSampleScene.Name);

        _app.Tap(SdkSampleScene.BackButtonName);
        _app.RunUntilScene(MainMenuScene.Name);
    }

    [Fact]
    public void The_chosen_model_stays_chosen_across_launches_until_another_is_chosen()
    {
        // Ownership is written straight into the save, so no cash is needed and stepping to her is
        // enough to choose her. The key must be spelled just as the menu saves it, or she would
        // count as not owned.
        PlayerPrefs.SetInt("unlockCharcter2", 1);
        _app.OpenMenu();
        _app.Tap(MainMenuScene.CharactersButtonName);
        _app.Tap(MainMenuScene.NextCharacterButtonName);
        _app.Tap(MainMenuScene.CharacterBackButtonName);
        Assert.Equal(2, Poseraconstant.currentPlayer);

        _app.Relaunch();
        _app.OpenMenu();
        Assert.Equal(2, Poseraconstant.currentPlayer);
        Assert.True(GameObject.Find("Menu Model 2")!.activeInHierarchy);
        Assert.Null(GameObject.Find("Menu Model 1"));
        // Stepping back to character 1 must replace the saved choice, which the second relaunch
        // then confirms.
        _app.Tap(MainMenuScene.CharactersButtonName);
        _app.Tap(MainMenuScene.PreviousCharacterButtonName);
        _app.Tap(MainMenuScene.CharacterBackButtonName);

        _app.Relaunch();
        _app.OpenMenu();
        Assert.Equal(1, Poseraconstant.currentPlayer);
    }

    [Fact]
    public void A_saved_choice_of_a_model_not_owned_falls_back_to_the_free_one()
    {
        // Only the choice is saved and no unlock for character 3, so the menu has to go back to
        // character 1 and log it once.
        PlayerPrefs.SetInt(SaveKeys.ChosenCharacter, 3);
        _app.OpenMenu();
        Assert.Equal(1, Poseraconstant.currentPlayer);
        Assert.Equal(1, _app.Game.Log.CountOf("is not an owned model"));
    }

    /// <summary>
    /// The level is kept between 1 and 10, while the running count is only raised to 1 and may be
    /// as large as an int can be. The last row therefore changes the level to 10 but leaves the
    /// count alone.
    /// </summary>
    [Theory]
    [InlineData(11, 1, 10, 1)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(-5, -5, 1, 1)]
    [InlineData(int.MaxValue, int.MaxValue, 10, int.MaxValue)]
    public void Saved_level_counters_out_of_range_are_brought_into_range_with_a_warning(int unlockLevel, int runningCount, int level, int count)
    {
        PlayerPrefs.SetInt(SaveKeys.UnlockLevel, unlockLevel);
        PlayerPrefs.SetInt(SaveKeys.CurrentTempLevel, runningCount);
        var menu = _app.OpenMenu();
        Assert.Equal(level, Poseraconstant.currentLevel);
        Assert.Equal(count, Poseraconstant.currentTempLevel);
        // One warning is expected for each counter that had to change: two for -5 and -5, but one
        // for 11 and 1.
        Assert.Equal((unlockLevel == level ? 0 : 1) + (runningCount == count ? 0 : 1), _app.Game.Log.CountOf("is outside"));
        Assert.Equal(MainMenu.ShownLevel(level, count).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.lvltxt!.text);
    }

    private static Posera.Content.PanelTexts PanelTextsShipped => Posera.Content.PanelTexts.Shipped;

    /// <summary>
    /// Reads the toasts that are in the overlay list at this moment, so a test has to ask before
    /// they are gone.
    /// </summary>
    private static string[] Toasts() => [.. OverlayService.All.ToArray().OfType<ToastOverlay>().Select(t => t.text)];

    /// <summary>
    /// Inactive texts are searched too, so a label is found even when its part of the panel is
    /// hidden. The first match by name wins, and the result is null when there is none.
    /// </summary>
    private static string? Label(GameObject panel, string name)
        => panel.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.name == name)?.text;
}
