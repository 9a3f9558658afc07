/*
 * Checks the relationship progression: wins fill a bar, a full bar unlocks the next stage, and a
 * chat steps through the current stage's lines. Stage and Stages build the data and widgets, and
 * Win plays one level end through to its finish. Saved values are written before Stages runs,
 * because the component reads them as it starts. Most checks compare the component's fields with
 * what it stored in PlayerPrefs.
 */
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

public sealed class ProgressionTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The line count sets the size of a win's step, 100 divided by it in whole numbers: 3 lines
    /// give 33, 2 give 50. The replies number two whatever the count, which matches the two-line
    /// stages used by the chat tests.
    /// </summary>
    private static Stage Stage(string name, int lines) => new()
    {
        name = name,
        maleMessage = [.. Enumerable.Range(0, lines).Select(i => $"{name} line {i}")],
        femaleSimpleMessages = [$"{name} plain 0", $"{name} plain 1"],
        femaleSpecialMessages = [$"{name} special 0", $"{name} special 1"],
    };

    private static ProgressionStages Stages(params Stage[] stages)
    {
        var panel = new GameObject("Progression Panel");
        var chat = new GameObject("Chat Panel");
        chat.SetActive(false);
        var replies = new GameObject("Replies");
        replies.SetActive(false);
        return MetaWorld.Add<ProgressionStages>("Progression", p =>
        {
            p.stage = [.. stages];
            p.currentStageText = MetaWorld.Label("Stage");
            p.currentStageText_MainMenu = MetaWorld.Label("Menu Stage");
            p.progressionPanelText = MetaWorld.Label("Title");
            // Set before the component wakes, so a title that is left alone can be told from one
            // that was written.
            p.progressionPanelText.text = "SCENE TITLE";
            p.currentMaleText = MetaWorld.Label("His");
            p.currentFemaleText = MetaWorld.Label("Hers");
            p.currentFemaleSimpleText = MetaWorld.Label("Plain");
            p.currentFemaleSpecialText = MetaWorld.Label("Special");
            p.progressionBarFill = GameObject.CreateUI("Bar").AddComponent<Image>();
            p.progressionBarFill_MainMenu = GameObject.CreateUI("Menu Bar").AddComponent<Image>();
            p.progressionPanel = panel;
            p.chatPanel = chat;
            p.FemaleTextSelectionPanel = replies;
            p.relationPanelImage = GameObject.CreateUI("Badge").rectTransform;
            p.continueButton = new GameObject("Continue");
            p.continueButton.SetActive(false);
        });
    }

    // Counts a win and lets the bar and any unlock play out.
    private (int Progression, float Fill) Win(ProgressionStages stages)
    {
        stages.progressionPanel!.SetActive(true);
        stages.LevelComplete();
        // Stops just after the bar's animation ends. A later reading would find the bar already
        // emptied by the unlock.
        _world.Seconds(0.5 + stages.animationDuration + 0.05);
        // Copies the two values, so the unlock that plays out in the next four seconds does not
        // change what is returned.
        var seen = (stages.progression, stages.progressionBarFill!.fillAmount);
        _world.Seconds(4);
        return seen;
    }

    [Fact]
    public void A_stage_of_three_lines_unlocks_on_the_fourth_win_with_its_bar_overfilled_to_132()
    {
        var stages = Stages(Stage("Stranger", 3), Stage("First Glance", 2));
        _world.Frames(1);

        // ToList plays the four wins here, once and in order. Left lazy, the query would play four
        // more each time the results were read below.
        var seen = Enumerable.Range(0, 4).Select(_ => Win(stages)).ToList();

        Assert.Equal([33, 66, 99, 132], seen.Select(s => s.Progression));
        // 132 % is drawn as a full bar, just before the unlock empties it.
        Assert.Equal([0.33f, 0.66f, 0.99f, 1f], seen.Select(s => MathF.Round(s.Fill, 2)));
        Assert.Equal(1, _world.Log.CountOf("Unlocking Stages called"));
        // The unlock starts the new stage at 0; the 32 above 100 is not carried over, while the
        // count of wins goes on.
        Assert.Equal((1, 0, 4), (stages.currentStageIndex, stages.progression, stages.levelCompleteCount));
        Assert.Equal("First Glance", PlayerPrefs.GetString(SaveKeys.PlayerName, ""));
        Assert.Equal("First Glance", stages.currentStageText_MainMenu!.text);
        // A default of -1 tells a key that was never saved from one saved as 0.
        Assert.Equal([1, 0, 0, 4], new[] { SaveKeys.CurrentStageIndex, SaveKeys.Progression, SaveKeys.StageTextCount, SaveKeys.LevelCompleteCount }
            .Select(k => PlayerPrefs.GetInt(k, -1)));
        // The unlock itself hands over; without a theme panel in the scene, the level goes on.
        Assert.False(stages.progressionPanel!.activeSelf);
    }

    [Fact]
    public void A_saved_full_bar_shows_full_in_the_menu_and_unlocks_only_at_the_next_fill()
    {
        PlayerPrefs.SetInt(SaveKeys.Progression, 100);
        var stages = Stages(Stage("Stranger", 2), Stage("First Glance", 2));
        // Two seconds pass without a win, enough to show that loading a full bar does not unlock
        // by itself.
        _world.Seconds(2);

        Assert.Equal(1f, stages.progressionBarFill_MainMenu!.fillAmount);
        Assert.Equal((0, 100), (stages.currentStageIndex, stages.progression));
        Assert.Equal(0, _world.Log.CountOf("Unlocking Stages called"));

        // This win starts from a bar already at 100, and it is the fill that unlocks, leaving the
        // new stage at 0.
        Win(stages);
        Assert.Equal((1, 0), (stages.currentStageIndex, stages.progression));
    }

    [Fact]
    public void The_last_stage_keeps_its_bar_full_and_the_level_goes_on()
    {
        // A save from a longer list points past the stages: it is read as the last one.
        PlayerPrefs.SetInt(SaveKeys.CurrentStageIndex, 7);
        // With two lines a win adds 50, so the first win reaches 100 and the next two must hold it
        // there instead of going to 150 and 200.
        PlayerPrefs.SetInt(SaveKeys.Progression, 50);
        var stages = Stages(Stage("Stranger", 2), Stage("Wedding", 2));
        _world.Frames(1);
        Assert.Equal(1, _world.Log.CountOf("is not a stage (0 to 1); the last stage is used"));

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(100, Win(stages).Progression);
        }

        Assert.Equal((1, 100), (stages.currentStageIndex, stages.progression));
        Assert.Equal(0, _world.Log.CountOf("Unlocking Stages called"));
        Assert.Equal(1f, stages.progressionBarFill!.fillAmount);
        Assert.Equal("Wedding", PlayerPrefs.GetString(SaveKeys.PlayerName, ""));
        // The stored index is now 1, so the out-of-range 7 has been replaced in the save as well.
        Assert.Equal((1, 100, 3), (PlayerPrefs.GetInt(SaveKeys.CurrentStageIndex, -1), PlayerPrefs.GetInt(SaveKeys.Progression, -1), PlayerPrefs.GetInt(SaveKeys.LevelCompleteCount, -1)));
        Assert.False(stages.progressionPanel!.activeSelf);
    }

    [Fact]
    public void Chat_answers_show_lines_0_then_1_then_0_and_save_the_next_line()
    {
        var stages = Stages(Stage("Stranger", 2));
        _world.Frames(1);
        var shown = new List<(string His, string Plain, string Special)>();
        for (int i = 0; i < 3; i++)
        {
            stages.ChatPanelOpen();
            _world.Seconds(3.1);
            // The replies were hidden when the scene was built, so the chat itself must have
            // brought them up by now.
            Assert.True(stages.FemaleTextSelectionPanel!.activeSelf);
            shown.Add((stages.currentMaleText!.text, stages.currentFemaleSimpleText!.text, stages.currentFemaleSpecialText!.text));
            stages.FemaleSimpleTextButton();
            // Checked before any time passes, so the next line is saved with the press and not
            // when the chat closes. Over two lines the rounds store 1, 0 and 1.
            Assert.Equal((i + 1) % 2, PlayerPrefs.GetInt(SaveKeys.StageTextCount, -1));
            _world.Seconds(2.1);
            Assert.Equal("Stranger plain " + (i % 2), stages.currentFemaleText!.text);
            Assert.False(stages.chatPanel!.activeSelf);
        }

        Assert.Equal(
            [
                ("Stranger line 0", "Stranger plain 0", "Stranger special 0"),
                ("Stranger line 1", "Stranger plain 1", "Stranger special 1"),
                ("Stranger line 0", "Stranger plain 0", "Stranger special 0"),
            ],
            shown);
    }

    /// <summary>
    /// The answer is recorded as special with a payment of 0, and the saved balance is compared
    /// with the one read at the start.
    /// </summary>
    [Fact]
    public void A_special_reply_without_a_video_pays_nothing_and_closes_the_chat()
    {
        int coins = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        var stages = Stages(Stage("Stranger", 2));
        _world.Frames(1);
        stages.ChatPanelOpen();
        _world.Seconds(3.1);

        stages.FemaleSpecialTextButton();
        _world.Seconds(2.1);

        Assert.Equal(("special", 0), stages.LastAnswer);
        Assert.False(stages.chatPanel!.activeSelf);
        Assert.Equal(coins, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        // A skipped reply does not use up the line.
        Assert.Equal(0, stages.stageTextCountKey);
    }

    [Theory]
    [InlineData(ThemeSetter.Theme.Paris, "PARIS PROGRESSION")]
    [InlineData(ThemeSetter.Theme.Newyork, "NEWYORK PROGRESSION")]
    [InlineData((ThemeSetter.Theme)2, "SCENE TITLE")]
    public void The_panel_title_names_the_city_and_another_theme_keeps_the_scene_title(ThemeSetter.Theme theme, string title)
    {
        // The city is in the scene before the progression wakes, so its theme is there to be found
        // when the title is written.
        MetaWorld.Add<ThemeSetter>("City", s => s.theme = theme);
        var stages = Stages(Stage("Stranger", 2));
        _world.Seconds(1.1);
        Assert.Equal(title, stages.progressionPanelText!.text);
    }
}
