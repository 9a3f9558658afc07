using System.Collections;
using System.Globalization;
using System.Numerics;
using Posera.Ads;
using Posera.Game;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The relationship stages that won levels fill. Each counted win fills the stage's bar (the
/// heart travels along it); a full bar unlocks the next stage with a little celebration and the
/// stage's name becomes the player's title. A win that does not unlock leads to the stage's chat:
/// the male character's line and two replies, the special one behind a rewarded video worth
/// <see cref="SpecialReplyReward"/>. The chat half is in <c>ProgressionStages.Chat.cs</c>.
/// </summary>
/// <remarks>
/// At the last stage a full bar stays full: there is no stage to unlock, so the flow goes on to
/// the theme panel or the level-complete panel, and a saved index past the list (a save from a
/// longer list, a damaged one) is read as the last stage.
/// </remarks>
public sealed partial class ProgressionStages : Component
{
    public const string CurrentStageIndexKey = SaveKeys.CurrentStageIndex;
    public const string StageTextCountKey = SaveKeys.StageTextCount;
    public const string ProgressionKey = SaveKeys.Progression;
    public const string LevelCompleteCountKey = SaveKeys.LevelCompleteCount;

    /// <summary>How high the stage banner rises while a stage unlocks.</summary>
    public const float BannerRise = 223f;

    public List<Stage> stage = [];
    public Text? currentStageText;
    public Text? currentStageText_MainMenu;
    public Text? progressionPanelText;
    public Text? currentMaleText;
    public Text? currentFemaleText;

    /// <summary>The bubble of the player's answer, shown once she answers.</summary>
    public GameObject? currentFemaleBubble;
    public Text? currentFemaleSimpleText;
    public Text? currentFemaleSpecialText;
    public Image? progressionBarFill;
    public Image? progressionBarFill_MainMenu;
    public RectTransform? movingImage;
    public Transform?[] heartImagePositions = [];
    public int currentStageIndex;
    public int stageTextCountKey;
    public int progression;
    public int levelCompleteCount;
    public GameObject? progressionPanel;
    public GameObject? chatPanel;
    public GameObject? FemaleTextSelectionPanel;
    public GameObject? continueButton;
    public GameObject? targetCharacter;
    public GameObject? targetPos;
    public float typingSpeed = 0.03f;
    public float animationDuration = 0.5f;
    public GameObject? stagePanelImage;
    public GameObject? stagePanelImageForFade;
    public RectTransform? relationPanelImage;

    // Scene decoration the steps below do not drive.
    public GameObject? confetti;
    public GameObject? startPosition;
    public GameObject? finalPosition;

    /// <summary>The panel's titles for the Paris and the New York theme.</summary>
    public string parisTitle = "PARIS PROGRESSION";
    public string newYorkTitle = "NEWYORK PROGRESSION";

    /// <summary>True from a counted level until the panel hands over (chat, theme panel or level-complete panel).</summary>
    public bool IsCounting { get; private set; }

    /// <summary>The stage the player is in; null without stages.</summary>
    public Stage? CurrentStage => stage.Count == 0 ? null : stage[Math.Clamp(currentStageIndex, 0, stage.Count - 1)];

    public bool IsLastStage => currentStageIndex >= stage.Count - 1;

    public void LoadProgressionData()
    {
        currentStageIndex = Read(CurrentStageIndexKey);
        stageTextCountKey = Read(StageTextCountKey);
        progression = Read(ProgressionKey);
        levelCompleteCount = Read(LevelCompleteCountKey);
        // A damaged or hand-edited save must not point past the stages or the chat's two lines.
        if (stage.Count > 0 && (currentStageIndex < 0 || currentStageIndex >= stage.Count))
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture,
                $"Saved \"{CurrentStageIndexKey}\" {currentStageIndex} is not a stage (0 to {stage.Count - 1}); the {(currentStageIndex < 0 ? "first" : "last")} stage is used."));
            currentStageIndex = Math.Clamp(currentStageIndex, 0, stage.Count - 1);
        }
        if (stageTextCountKey is not (0 or 1))
        {
            Debug.LogWarning($"Saved \"{StageTextCountKey}\" {stageTextCountKey.ToString(CultureInfo.InvariantCulture)} is not a chat line (0 or 1); line 0 is used.");
            stageTextCountKey = 0;
        }
        if (progression < 0)
        {
            Debug.LogWarning($"Saved \"{ProgressionKey}\" {progression.ToString(CultureInfo.InvariantCulture)} is below 0; 0 is used.");
            progression = 0;
        }
        levelCompleteCount = Math.Max(levelCompleteCount, 0);
    }

    /// <summary>Writes the four stage values together and flushes them.</summary>
    public void SaveProgressionData()
    {
        PlayerPrefs.SetInt(CurrentStageIndexKey, currentStageIndex);
        PlayerPrefs.SetInt(StageTextCountKey, stageTextCountKey);
        PlayerPrefs.SetInt(ProgressionKey, progression);
        PlayerPrefs.SetInt(LevelCompleteCountKey, levelCompleteCount);
        PlayerPrefs.Save();
    }

    public void UpdateStageText()
    {
        if (CurrentStage is not { } current)
        {
            return;
        }
        SetText(currentStageText, current.name);
        SetText(currentStageText_MainMenu, current.name);
        PlayerPrefs.SetString(SaveKeys.PlayerName, current.name);
    }

    /// <summary>Names the city of the level just won; a theme of neither city keeps the title the scene gave.</summary>
    public void ProgressionPanelTextUpdate()
    {
        var setter = ThemeSetter.instance;
        if (setter is null || !setter || progressionPanelText is null)
        {
            return;
        }
        switch (setter.theme)
        {
            case ThemeSetter.Theme.Paris:
                progressionPanelText.text = parisTitle;
                break;
            case ThemeSetter.Theme.Newyork:
                progressionPanelText.text = newYorkTitle;
                break;
        }
    }

    /// <summary>Counts a won level and fills the bar. The level controller shows the panel first.</summary>
    public void LevelComplete()
    {
        Debug.Log("Level Complete called progression stage");
        IsCounting = true;
        if (progressionBarFill is not null)
        {
            progressionBarFill.fillAmount = 0f;
        }
        levelCompleteCount = Add(levelCompleteCount, 1);
        int lines = CurrentStage?.maleMessage.Length ?? 0;
        if (lines > 0)
        {
            progression = Add(progression, 100 / lines);
        }
        if (CurrentStage is null)
        {
            Debug.LogWarning("Stage progression: there are no stages; the level goes on without them.");
            SaveProgressionData();
            ConinueButton();
            return;
        }
        ProgressionBar();
    }

    public void ProgressionBar() => DelayedCalls.Real(this, 0.5f, () =>
    {
        SoundController.instance?.progressBarSound();
        FillAnimation(animationDuration);
    });

    public void FillAnimation(float duration)
    {
        movingImage?.DOMove(CalculatePosition(progression / 100f), duration).SetTarget(this);
        if (progressionBarFill is null)
        {
            FillDone();
            return;
        }
        // A bar overfilled before its unlock (132 %) is simply shown full.
        progressionBarFill.DOFillAmount(progression / 100f, duration).SetTarget(this).OnComplete(FillDone);
    }

    /// <summary>The point <paramref name="progression"/> (0 to 1) of the way along the bar, in world space.</summary>
    public Vector3 CalculatePosition(float progression)
    {
        float p = Math.Clamp(progression, 0f, 1f);
        if (heartImagePositions.Length < 2 || heartImagePositions[0] is not { } start || heartImagePositions[1] is not { } end)
        {
            return movingImage?.position ?? Vector3.Zero;
        }
        return Vector3.Lerp(start.position, end.position, p);
    }

    public void FillBarMainMenu() => progressionBarFill_MainMenu?.DOFillAmount(progression / 100f, animationDuration).SetTarget(this);

    public void UnlockingStage()
    {
        var banner = stagePanelImage?.transform;
        var cover = stagePanelImageForFade?.GetComponent<Image>();
        cover?.DOFade(0f, 0.1f).SetTarget(this);
        Then(banner?.DOLocalMoveY(BannerRise, 0.1f), () =>
            Then(relationPanelImage?.DOScale(1.25f, 0.5f), () =>
            {
                SoundController.instance?.ShakeSound();
                Then(relationPanelImage?.DOShakePosition(0.5f, 20f, 10, 90f, false, true), () =>
                    Then(relationPanelImage?.DOScale(1f, 0.5f), () =>
                    {
                        if (movingImage is not null && heartImagePositions.Length > 0 && heartImagePositions[0] is { } home)
                        {
                            movingImage.DOJump(home.position, 100f, 1, 0.5f).SetTarget(this);
                        }
                        Then(progressionBarFill?.DOFillAmount(0f, 0.5f), () =>
                        {
                            SoundController.instance?.UnlockingStageSound();
                            cover?.DOFade(1f, 0.1f).SetTarget(this);
                            Then(banner?.DOLocalMoveY(0f, 0.1f), StageUnlocked);
                        });
                    }));
            }));
    }

    /// <summary>Leaves the progression panel for the theme panel, or for the level-complete panel once the themes are done.</summary>
    public void ConinueButton()
    {
        IsCounting = false;
        progressionPanel?.SetActive(false);
        continueButton?.SetActive(false);
        var unlocker = ThemeUnlocker.instance;
        string themeKey = unlocker is not null && unlocker ? unlocker.themeKey : SaveKeys.ThemeUnlocked;
        if (PlayerPrefs.GetInt(themeKey, 0) == 1 || unlocker is null || !unlocker)
        {
            PoseraGamePlay.instance?.winGame();
        }
        else
        {
            unlocker.newThemePanelEnable();
        }
    }

    protected override void Start()
    {
        DelayedCalls.Real(this, 1f, FillBarMainMenu);
        LoadProgressionData();
        UpdateStageText();
        DelayedCalls.Real(this, 1f, ProgressionPanelTextUpdate);
    }

    private void FillDone()
    {
        SoundController.instance?.StopProgressBarSound();
        Debug.Log("progression : " + progression.ToString(CultureInfo.InvariantCulture));
        if (progression >= 100 && IsLastStage)
        {
            // Nothing left to unlock: the bar stays full and the level goes on.
            progression = 100;
            SaveProgressionData();
            Debug.Log("Stage progression: the last stage is reached; its bar stays full.");
            DelayedCalls.Real(this, 1f, ConinueButton);
            return;
        }
        if (progression >= 100)
        {
            Debug.Log("Unlocking Stages called");
            UnlockingStage();
        }
        else
        {
            DelayedCalls.Real(this, 1f, () => continueButton?.SetActive(true));
        }
        SaveProgressionData();
    }

    private void StageUnlocked()
    {
        progression = 0;
        if (progressionBarFill is not null)
        {
            progressionBarFill.fillAmount = 0f;
        }
        currentStageIndex++;
        UpdateStageText();
        SaveProgressionData();
        DelayedCalls.Real(this, 1f, () =>
        {
            SoundController.instance?.DiveSound();
            ConinueButton();
        });
    }

    // Runs the next step of a chain when the tween ends, or at once when there is nothing to tween.
    private void Then(Tween? tween, Action next)
    {
        if (tween is null)
        {
            next();
            return;
        }
        tween.SetTarget(this).OnComplete(() => next());
    }

    private static int Read(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key, 0) : 0;

    private static int Add(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    private static IEnumerator Type(Text? text, string line, float secondsPerLetter)
    {
        if (text is null)
        {
            yield break;
        }
        text.text = "";
        foreach (char letter in line)
        {
            text.text += letter;
            yield return new WaitForSeconds(secondsPerLetter);
        }
    }
}
