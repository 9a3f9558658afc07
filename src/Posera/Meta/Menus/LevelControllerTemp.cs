/*
 * Keeps one level number in step across the label and the save store: LevelComplete shows the
 * progression panel and passes the win to the stages, and NextLevel hides the panels, counts up,
 * saves and redraws.
 */
using System.Globalization;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>A bare level counter that runs the stage progression without a runway, for testing the stages.</summary>
public sealed class LevelControllerTemp : Component
{
    public ProgressionStages? progressionStages;
    public Text? levelText;
    public int levelNum = 1;

    public void UpdateLevelNum()
    {
        if (levelText is not null)
        {
            levelText.text = "Level " + levelNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void NextLevel()
    {
        progressionStages?.progressionPanel?.SetActive(false);
        progressionStages?.chatPanel?.SetActive(false);
        levelNum++;
        PlayerPrefs.SetInt(SaveKeys.LevelNum, levelNum);
        PlayerPrefs.Save();
        UpdateLevelNum();
    }

    public void LevelComplete()
    {
        progressionStages?.progressionPanel?.SetActive(true);
        progressionStages?.LevelComplete();
    }

    protected override void Start()
    {
        // The preset levelNum stays when nothing is saved; a saved 7 replaces it and shows "Level
        // 7".
        levelNum = PlayerPrefs.GetInt(SaveKeys.LevelNum, levelNum);
        UpdateLevelNum();
    }
}
