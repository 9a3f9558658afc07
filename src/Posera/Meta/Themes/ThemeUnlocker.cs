using System.Globalization;
using Posera.Game;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The theme-progress panel after won levels: <see cref="unlockSteps"/> counted wins fill the
/// bar of the theme in progress (33 %, 67 %, 100 % with three), then the next theme's picture and
/// bar follow. Once the second city is complete "ThemeUnlocked" is 1 and the panel counts no more.
/// </summary>
/// <remarks>
/// A theme index past the pictures (a save left between two steps of the last theme) shows the
/// last picture, and marks theme progress as finished rather than counting on past 100 %.
/// </remarks>
public sealed class ThemeUnlocker : Component
{
    /// <summary>Name of the key that says the theme keys were set up once.</summary>
    public const string VersionKey = "ThemeKeysVersion";

    public static ThemeUnlocker? instance;

    public Text? percentageText;
    public Image? fillImage;
    public Image? themeImage;
    public int unlockSteps = 3;
    public float fillAnimationDuration = 2f;
    public int totalThemes = 3;
    public List<ThemePictureReader.ThemePicture> themeImages = [];
    public List<ThemePictureReader.ThemePicture> fillbarImages = [];
    public GameObject? newThemePanel;
    public GameObject? locked;
    public GameObject? unLocked;
    public GameObject? NewThemeObject;
    public GameObject? themeUnlockingPanel;
    public GameObject? newThemeUnlockedPanel;
    public GameObject? tapToContinueButton;
    public float currentPercentage;
    public float fillAmount = 1f;
    public int stepsTaken;
    public int currentThemeIndex;
    public string themeKey = SaveKeys.ThemeUnlocked;
    public string percentageKey = SaveKeys.ThemePercentage;
    public string fillAmountKey = SaveKeys.ThemeFillAmount;
    public string themeIndexKey = SaveKeys.CurrentThemeIndex;
    public string versionKey = VersionKey;

    /// <summary>The theme's name on the panel, from the picture of its index.</summary>
    public Text? themeNameText;

    /// <summary>How the percentage reads; {0} is the whole percent.</summary>
    public string percentFormat = "{0}%";

    private Tween? _newThemePulse;

    static ThemeUnlocker() => Statics.Register(static () => instance = null);

    /// <summary>Opens the panel with the pictures of the theme in progress and counts one won level half a second later.</summary>
    public void newThemePanelEnable()
    {
        SetPictures(currentThemeIndex);
        newThemePanel?.SetActive(true);
        DelayedCalls.Real(this, 0.5f, IncreaseUnlockProgress);
    }

    public void IncreaseUnlockProgress()
    {
        if (PlayerPrefs.GetInt(themeKey, 0) == 1)
        {
            // A finished theme still opens the panel, but counts nothing: its way out is at once.
            tapToContinueButton?.SetActive(true);
            return;
        }
        float previous = currentPercentage;
        stepsTaken++;
        currentPercentage = (float)stepsTaken / unlockSteps * 100f;
        PlayerPrefs.SetFloat(percentageKey, currentPercentage);
        float target = 1f - currentPercentage / 100f;
        fillAmount = target;
        PlayerPrefs.SetFloat(fillAmountKey, target);
        SoundController.instance?.progressBarSound();
        DelayedCalls.Real(this, 1f, () => SoundController.instance?.StopProgressBarSound());
        StartCoroutine(AnimateFillAmount(target, 1f));
        DOVirtual.Float(previous, currentPercentage, fillAnimationDuration, UpdatePercentageText).SetTarget(this);
        if (currentPercentage >= 100f)
        {
            if (currentThemeIndex == 2)
            {
                PlayerPrefs.SetInt(themeKey, 1);
            }
            PlayerPrefs.SetInt(themeIndexKey, currentThemeIndex + 1);
            ThemeUnlocked();
        }
        PlayerPrefs.Save();
    }

    public System.Collections.IEnumerator AnimateFillAmount(float targetFillAmount, float duration)
    {
        float start = fillImage?.fillAmount ?? fillAmount;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            if (fillImage is not null)
            {
                fillImage.fillAmount = Mathf.Lerp(start, targetFillAmount, Math.Clamp(elapsed / duration, 0f, 1f));
            }
            yield return null;
        }
        if (fillImage is not null)
        {
            fillImage.fillAmount = targetFillAmount;
        }
        SoundController.instance?.DiveSound();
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
        int before = currentThemeIndex;
        currentThemeIndex++;
        // The last city, or an index already past it, finishes theme progress for good.
        if (before >= 1)
        {
            PlayerPrefs.SetInt(themeKey, 1);
            PlayerPrefs.Save();
        }
        locked?.SetActive(false);
        unLocked?.SetActive(true);
        if (NewThemeObject is not null)
        {
            _newThemePulse?.Kill();
            _newThemePulse = NewThemeObject.transform.DOScale(1.1f, 1f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
    }

    public void UpdatePercentageText(float value)
    {
        if (percentageText is not null)
        {
            int whole = (int)MathF.Round(value, MidpointRounding.ToEven);
            percentageText.text = string.Format(CultureInfo.InvariantCulture, percentFormat, whole);
        }
    }

    /// <summary>Shows the pictures of the theme in progress with an empty bar; an index past the last city changes nothing.</summary>
    public void UpdateTheme()
    {
        if (currentThemeIndex < 2)
        {
            SetPictures(currentThemeIndex);
            if (fillImage is not null)
            {
                fillImage.fillAmount = 1f;
            }
            locked?.SetActive(true);
            unLocked?.SetActive(false);
            StopPulse();
        }
    }

    public void TapToContinueButton()
    {
        SoundController.instance?.ClickSound();
        if (currentPercentage != 100f || currentThemeIndex < totalThemes)
        {
            newThemePanel?.SetActive(false);
            PoseraGamePlay.instance?.winGame();
        }
        else
        {
            tapToContinueButton?.SetActive(false);
            themeUnlockingPanel?.SetActive(false);
            newThemeUnlockedPanel?.SetActive(true);
        }
        if (currentPercentage == 100f && currentThemeIndex <= 2)
        {
            ResetProgressForNextTheme();
        }
    }

    public void ContinueButton()
    {
        newThemePanel?.SetActive(false);
        PoseraGamePlay.instance?.winGame();
    }

    public void ResetProgressForNextTheme()
    {
        if (totalThemes < currentThemeIndex)
        {
            Debug.Log("All themes have been unlocked!");
            return;
        }
        stepsTaken = 0;
        currentPercentage = 0f;
        fillAmount = 1f;
        PlayerPrefs.SetFloat(percentageKey, 0f);
        PlayerPrefs.SetFloat(fillAmountKey, 1f);
        PlayerPrefs.SetInt(themeIndexKey, currentThemeIndex);
        PlayerPrefs.Save();
        UpdateTheme();
    }

    /// <summary>Starts theme progress over from the first city (a reset button's).</summary>
    public void ResetProgress()
    {
        PlayerPrefs.SetInt(themeKey, 0);
        PlayerPrefs.SetFloat(percentageKey, 0f);
        PlayerPrefs.SetFloat(fillAmountKey, 1f);
        PlayerPrefs.SetInt(themeIndexKey, 0);
        PlayerPrefs.Save();
        stepsTaken = 0;
        currentThemeIndex = 0;
        currentPercentage = 0f;
        fillAmount = 1f;
        UpdateTheme();
    }

    public void ThemeUnlocked()
    {
        Debug.Log("Theme Unlocked! You can perform your specific actions here.");
        PerformUnlockActions();
    }

    public void PerformUnlockActions() => Debug.Log("Performing unlock actions...");

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(versionKey, 0) <= 0)
        {
            PlayerPrefs.SetInt(themeKey, 0);
            PlayerPrefs.SetFloat(percentageKey, 0f);
            PlayerPrefs.SetFloat(fillAmountKey, 1f);
            PlayerPrefs.SetInt(themeIndexKey, 0);
            PlayerPrefs.SetInt(versionKey, 1);
            PlayerPrefs.Save();
        }
        currentThemeIndex = Math.Max(0, PlayerPrefs.GetInt(themeIndexKey, 0));
        currentPercentage = Math.Clamp(PlayerPrefs.GetFloat(percentageKey, 0f), 0f, 100f);
        fillAmount = PlayerPrefs.GetFloat(fillAmountKey, 1f);
        stepsTaken = (int)MathF.Round(currentPercentage / 100f * unlockSteps, MidpointRounding.ToEven);
        tapToContinueButton?.SetActive(false);
        UpdateUI();
        if (PlayerPrefs.GetInt(themeKey, 0) == 1)
        {
            ThemeUnlocked();
        }
        else
        {
            UpdateTheme();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // The panel shows the picture of the index, covered by its bar picture; past the last picture, the last one.
    private void SetPictures(int index)
    {
        if (themeImages.Count > 0 && themeImage is not null)
        {
            var picture = themeImages[Math.Clamp(index, 0, themeImages.Count - 1)];
            themeImage.sprite = picture.Picture;
            themeImage.color = picture.Colour;
            if (themeNameText is not null)
            {
                themeNameText.text = picture.Name;
            }
        }
        if (fillbarImages.Count > 0 && fillImage is not null)
        {
            var cover = fillbarImages[Math.Clamp(index, 0, fillbarImages.Count - 1)];
            fillImage.sprite = cover.Picture;
            fillImage.color = cover.Cover;
        }
    }

    private void StopPulse()
    {
        _newThemePulse?.Kill();
        _newThemePulse = null;
        if (NewThemeObject is not null)
        {
            NewThemeObject.transform.localScale = System.Numerics.Vector3.One;
        }
    }
}
