/*
 * Counts won levels toward one unlock and shows the count as a bar and a percentage. Start
 * restores the saved progress; newThemePanelEnable opens the panel and, after a delay,
 * IncreaseUnlockProgress counts and saves one step. That starts AnimateFillAmount, which at its
 * end shows the continue button and calls UpdateUI. The button leads to TapToContinueButton, which
 * either finishes the level or moves on to the unlocked panel, whose way out is ContinueButton.
 */
using System.Globalization;
using Posera.Game;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Meta;

#pragma warning disable CS8981 // the name is the one the scenes use

/// <summary>
/// A one-theme take on <see cref="ThemeUnlocker"/> for a scene that needs no cities: the same bar,
/// percentage and saved keys, but no pictures, no theme index and no next theme; at 100 % the
/// theme is unlocked at once and stays so. Only one of the two may be in a scene, since both
/// write the same keys.
/// </summary>
public sealed class testing : Component
{
    public static testing? instance;

    public Text? percentageText;
    public Text? newThemeUnlockedText;
    public Image? fillImage;
    public int unlockSteps = 3;
    public float fillAnimationDuration = 0.5f;
    public GameObject? newThemePanel;
    public GameObject? locked;
    public GameObject? unLocked;
    public GameObject? NewThemeObject;
    public GameObject? themeUnlockingPanel;
    public GameObject? newThemeUnlockedPanel;
    public GameObject? tapToContinueButton;
    public float currentPercentage;
    /// <summary>
    /// Runs opposite to the percentage: 1 at 0 %, 0 at 100 %.
    /// </summary>
    public float fillAmount = 1f;
    public int stepsTaken;
    public string themeKey = SaveKeys.ThemeUnlocked;
    public string percentageKey = SaveKeys.ThemePercentage;
    public string fillAmountKey = SaveKeys.ThemeFillAmount;
    public string percentFormat = "{0}%";

    static testing() => Statics.Register(static () => instance = null);

    /// <summary>
    /// Each call counts one more step, so call it once per won level.
    /// </summary>
    public void newThemePanelEnable()
    {
        newThemePanel?.SetActive(true);
        DelayedCalls.Real(this, 1f, IncreaseUnlockProgress);
    }

    public void IncreaseUnlockProgress()
    {
        // No animation runs once the theme is unlocked, so the button that AnimateFillAmount would
        // reveal has to be shown here, or the panel would offer no way on.
        if (PlayerPrefs.GetInt(themeKey, 0) == 1)
        {
            tapToContinueButton?.SetActive(true);
            return;
        }
        float previous = currentPercentage;
        stepsTaken++;
        // With three steps this gives 33.33, 66.67 and 100, and bar targets of about 0.67, 0.33
        // and 0. The last step divides a number by itself, so it is exactly 100, which the
        // equality tests elsewhere rely on.
        currentPercentage = (float)stepsTaken / unlockSteps * 100f;
        PlayerPrefs.SetFloat(percentageKey, currentPercentage);
        float target = 1f - currentPercentage / 100f;
        fillAmount = target;
        PlayerPrefs.SetFloat(fillAmountKey, target);
        StartCoroutine(AnimateFillAmount(target, fillAnimationDuration));
        DOVirtual.Float(previous, currentPercentage, fillAnimationDuration, UpdatePercentageText).SetTarget(this);
        if (currentPercentage >= 100f)
        {
            PlayerPrefs.SetInt(themeKey, 1);
        }
        // Saved while the animation is still running, so leaving midway does not lose the step.
        PlayerPrefs.Save();
    }

    public System.Collections.IEnumerator AnimateFillAmount(float targetFillAmount, float duration)
    {
        // Starts from what the bar shows now. Without an image the loop still waits out the
        // duration, so the button appears at the same time.
        float start = fillImage?.fillAmount ?? fillAmount;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            if (fillImage is not null)
            {
                // The last frame usually overshoots, for example 0.52 of 0.5 seconds gives 1.04,
                // which is clamped to 1.
                fillImage.fillAmount = Mathf.Lerp(start, targetFillAmount, Math.Clamp(elapsed / duration, 0f, 1f));
            }
            yield return null;
        }
        if (fillImage is not null)
        {
            // Also covers a duration of zero, where the loop never runs.
            fillImage.fillAmount = targetFillAmount;
        }
        tapToContinueButton?.SetActive(true);
        UpdateUI();
    }

    public void UpdateUI()
    {
        UpdatePercentageText(currentPercentage);
        if (currentPercentage != 100f)
        {
            unLocked?.SetActive(false);
            newThemeUnlockedPanel?.SetActive(false);
            return;
        }
        locked?.SetActive(false);
        unLocked?.SetActive(true);
        // A loop count of -1 repeats without end, so the object keeps pulsing up to 1.1 and back.
        NewThemeObject?.transform.DOScale(1.1f, 1f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void UpdatePercentageText(float value)
    {
        if (percentageText is not null)
        {
            // 66.67 reads as 67; an exact half goes to the even number, so 12.5 reads as 12.
            percentageText.text = string.Format(CultureInfo.InvariantCulture, percentFormat, (int)MathF.Round(value, MidpointRounding.ToEven));
        }
    }

    /// <summary>
    /// At 100 % this tap only swaps panels, and winGame waits for ContinueButton; below that it
    /// finishes the level itself.
    /// </summary>
    public void TapToContinueButton()
    {
        if (currentPercentage != 100f)
        {
            newThemePanel?.SetActive(false);
            PoseraGamePlay.instance?.winGame();
            return;
        }
        tapToContinueButton?.SetActive(false);
        themeUnlockingPanel?.SetActive(false);
        newThemeUnlockedPanel?.SetActive(true);
    }

    public void ContinueButton()
    {
        newThemePanel?.SetActive(false);
        PoseraGamePlay.instance?.winGame();
    }

    public void ResetProgress()
    {
        PlayerPrefs.SetInt(themeKey, 0);
        PlayerPrefs.SetFloat(percentageKey, 0f);
        PlayerPrefs.SetFloat(fillAmountKey, 1f);
        PlayerPrefs.Save();
        // The fields must be reset along with the saved keys, because the next step is counted
        // from stepsTaken in memory.
        stepsTaken = 0;
        currentPercentage = 0f;
        fillAmount = 1f;
        if (fillImage is not null)
        {
            // UpdateUI does not touch the bar, so it is refilled here.
            fillImage.fillAmount = 1f;
        }
        UpdateUI();
    }

    public void ThemeUnlocked()
    {
    }

    public void PerformUnlockActions()
    {
    }

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        currentPercentage = Math.Clamp(PlayerPrefs.GetFloat(percentageKey, 0f), 0f, 100f);
        fillAmount = PlayerPrefs.GetFloat(fillAmountKey, 1f);
        // The step count is not saved but rebuilt from the percentage; rounding absorbs float
        // error, so 66.67 of three steps gives 2. If unlockSteps changes, saved progress maps to
        // the nearest step: 33.33 of five gives 2.
        stepsTaken = (int)MathF.Round(currentPercentage / 100f * unlockSteps, MidpointRounding.ToEven);
        tapToContinueButton?.SetActive(false);
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
