using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The menu of four panels: main, character, level and loading. Exactly one shows at a time; the
/// panels are told apart by their object names, as the buttons name them.
/// </summary>
public sealed class PoseraMainMenu : Component
{
    public GameObject? MainMenuPanel;
    public GameObject? CharcterPanel;
    public GameObject? LevelPanel;
    public GameObject? LoadingPanel;

    /// <summary>The first visit owns level 1 and character 1.</summary>
    public static void InitialiseKeys()
    {
        if (!PlayerPrefs.HasKey(SaveKeys.UnlockLevel))
        {
            PlayerPrefs.SetInt(SaveKeys.UnlockLevel, 1);
        }
        string firstCharacter = SaveKeys.WithNumber(SaveKeys.UnlockCharacterPrefix, 1);
        if (!PlayerPrefs.HasKey(firstCharacter))
        {
            PlayerPrefs.SetInt(firstCharacter, 1);
        }
    }

    public void disableEnablePanel(string panelName)
    {
        foreach (var panel in new[] { MainMenuPanel, CharcterPanel, LevelPanel, LoadingPanel })
        {
            panel?.SetActive(panel.name == panelName);
        }
    }

    public void click() => SoundController.instance?.ClickSound();

    public void PlaybtnPressed()
    {
        click();
        Show(CharcterPanel);
    }

    public void backCharacterPressed()
    {
        click();
        Show(MainMenuPanel);
    }

    public void CharcterPlaybtnPressed()
    {
        click();
        Show(LevelPanel);
    }

    public void backLevelSelection()
    {
        click();
        Show(CharcterPanel);
    }

    public void levelBtnPressed(int levelno)
    {
        click();
        // A level behind the one the player has reached is a replay: winning it must not move the
        // saved progress back to the level after it.
        Poseraconstant.isReplay = Poseraconstant.currentTempLevel > Poseraconstant.totallevel || levelno < Poseraconstant.currentLevel;
        Poseraconstant.currentLevel = levelno;
        Show(LoadingPanel);
    }

    protected override void OnEnable()
    {
        InitialiseKeys();
        Show(MainMenuPanel);
    }

    private void Show(GameObject? panel)
    {
        if (panel is not null)
        {
            disableEnablePanel(panel.name);
        }
    }
}
