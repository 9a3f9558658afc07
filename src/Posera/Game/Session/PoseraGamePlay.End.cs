using System.Collections;
using System.Globalization;
using System.Numerics;
using Posera.Ads;
using Posera.Analytics;
using Posera.Device;
using Posera.Game.Comparison;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Game.Session;

// How a level ends: the win sequence (catwalk, pose, judges, counters, then the level-complete
// panel through the progression or theme screens), the fail sequence, and the way out.
public sealed partial class PoseraGamePlay
{
    /// <summary>Build index of the apartment scene.</summary>

    public void Win()
    {
        // Only the shutter waits; the catwalk starts 1 s after the verdict, not after the shutter.
        DelayedCalls.Real(this, 0.5f, () => SoundController.instance?.CameraShutterSound());
        if (ParticleEnableDisableManager.particleEnable)
        {
            finishPoint?.ontriggerEvent.Invoke();
            if (finishPoint is { } fp && fp)
            {
                if (fp.winnerSpotlight is { } spot && spot)
                {
                    spot.target = fp.player;
                }
                fp.winShow?.Play();
            }
        }
        PlayerOutfit()?.setAnimatorValue("dance", true);
        EnemyOutfit()?.setAnimatorValue("loose", true);
        Debug.Log("WIN");
        DelayedCalls.Real(this, 1f, WinCatwalk);
    }

    /// <summary>Advances the level counters after a win: the next level, then random levels 1..9 once the ten are done.</summary>
    public void setValue()
    {
        Debug.Log("Current Level Start: " + levelNo.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Constant Current Level Before : " + Poseraconstant.currentLevel.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Constant Temp Level Before : " + Poseraconstant.currentTempLevel.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Constant Total Level Before : " + Poseraconstant.totallevel.ToString(CultureInfo.InvariantCulture));
        if (Poseraconstant.isReplay)
        {
            // A level replayed from the level selection counts for nothing: the saved progress
            // stays where it was and the next level is the one the player had reached.
            Poseraconstant.isReplay = false;
            Poseraconstant.currentLevel = SavedProgress.ReadLevel();
            Poseraconstant.currentTempLevel = SavedProgress.ReadRunningCount();
            Debug.Log("Replayed level " + levelNo.ToString(CultureInfo.InvariantCulture) + " won; back to level "
                + Poseraconstant.currentLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Poseraconstant.currentLevel++;
        if (Poseraconstant.currentTempLevel < int.MaxValue)
        {
            Poseraconstant.currentTempLevel++;
        }
        if (Poseraconstant.currentLevel > Poseraconstant.totallevel)
        {
            // The upper bound is exclusive: the last hand-made level is never drawn again.
            Poseraconstant.currentLevel = Rng.Range(1, Poseraconstant.totallevel);
        }
        PlayerPrefs.SetInt(SaveKeys.UnlockLevel, Poseraconstant.currentLevel);
        PlayerPrefs.SetInt(SaveKeys.CurrentTempLevel, Poseraconstant.currentTempLevel);
        PlayerPrefs.Save();
        Debug.Log("Constant Current Level After : " + Poseraconstant.currentLevel.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Constant Temp Level After : " + Poseraconstant.currentTempLevel.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Constant Total Level After : " + Poseraconstant.totallevel.ToString(CultureInfo.InvariantCulture));
    }

    public void winGame()
    {
        if (once)
        {
            return;
        }
        var sound = SoundController.instance;
        sound?.PanelSound();
        DelayedCalls.Real(this, 0.5f, () => SoundController.instance?.StarSound());
        DelayedCalls.Real(this, 0.6f, () => SoundController.instance?.StarSound());
        DelayedCalls.Real(this, 0.7f, () => SoundController.instance?.StarSound());
        DelayedCalls.Real(this, 1.0f, () => SoundController.instance?.PanelSound());
        DelayedCalls.Real(this, 1.2f, () => SoundController.instance?.PanelSound());
        DelayedCalls.Real(this, 3f, () => SoundController.instance?.DiveSound());
        if (levelRewardText is not null)
        {
            levelRewardText.text = levelReward.ToString(CultureInfo.InvariantCulture);
        }
        Poseraconstant.isStartGame = false;
        Time.timeScale = 1f;
        once = true;
        // Whatever happened before, the panel opens with both of its ways out.
        noThanksButtonLvlCmplt?.SetActive(true);
        Reward2xButtonLvlCmplt?.SetActive(true);
        LockLevelCompleteButtons(false);
        levelCompletePanel?.SetActive(true);
        cashBar?.SetActive(true);
        Debug.Log("Rate Panel level " + nameof(FirebaseManager.LevelType.Classic));
        Vantiro.Instance?.logLevelProgression(FirebaseManager.LevelStatus.LevelComplete, FirebaseManager.LevelType.Classic, levelNo,
            FirebaseManager.LevelFailReason.NotApplicable);
    }

    public void Fail()
    {
        var player = PlayerOutfit();
        if (player is null)
        {
            Debug.LogWarning("Fail: currentdressup is null.");
        }
        else
        {
            player.setAnimatorValue("loose", true);
        }
        var enemy = EnemyOutfit();
        if (enemy is null)
        {
            Debug.LogWarning("Fail: currentdressup_Enemy is null.");
        }
        else
        {
            enemy.setAnimatorValue("dance", true);
        }
        DelayedCalls.Real(this, 1f, () =>
        {
            SoundController.instance?.CrySound();
            if (comparisonScreen is null)
            {
                Debug.LogWarning("Fail: comparisonScreen is null.");
            }
            else
            {
                comparisonScreen.SetActive(false);
            }
            if (DemoStart is null)
            {
                Debug.LogWarning("Fail: DemoStart is null.");
            }
            else
            {
                DemoStart.gameObject.SetActive(false);
            }
            FailedGame(LevelFailCause.LostLook);
        });
        Debug.Log("FAIL");
    }

    /// <summary>Shows the level-failed panel at once, naming <paramref name="cause"/>; a second end of the level does nothing.</summary>
    public void FailedGame(LevelFailCause cause)
    {
        if (once)
        {
            return;
        }
        Time.timeScale = 1f;
        once = true;
        levelPanel?.SetActive(false);
        gameplayNativeAd?.SetActive(false);
        if (failCauseText is not null)
        {
            failCauseText.text = LevelFailCauses.Message(cause);
        }
        if (failTipText is not null)
        {
            failTipText.text = LevelFailCauses.Tip(cause);
        }
        levelFailedPanel?.SetActive(true);
        SoundController.instance?.DiveSound();
        // The ad break belongs to this failed level even if the player leaves the panel first.
        DelayedCalls.Detached(1.5f, static () => Vantiro.Instance?.ShowInterestitial(Placeholders.LevelFailed, "LevelFailedScreen", null));
        Vantiro.Instance?.logLevelProgression(FirebaseManager.LevelStatus.LevelFailed, FirebaseManager.LevelType.Classic, levelNo,
            FirebaseManager.LevelFailReason.OutOfHealth);
    }

    /// <summary>
    /// Takes the level's reward plainly: what the panel shows, less the pickups' cash the wallet
    /// already holds. Refused while a multiplied reward's video has not answered, and once the
    /// reward has been paid either way.
    /// </summary>
    public void NoThanksLevelCompleteButton()
    {
        if (rewardMultiplierPaid > 0)
        {
            return;
        }
        if (CurrencyManager.Instance is { } wallet && wallet && wallet.LocksLevelComplete(this))
        {
            Debug.Log("No thanks waits for the rewarded video to answer.");
            return;
        }
        rewardMultiplierPaid = 1;
        var gm = PoseraGameManager.instance;
        if (gm?.movingCash is { } cash && cash)
        {
            cash.SpawnCoins(LevelRewardToPay(1), false, false);
        }
        else
        {
            Debug.LogWarning("No thanks: no cash fly-in in this scene; the reward is paid without one.");
            SavedCash.Add(LevelRewardToPay(1));
            UpdateCashText();
        }
        LeaveLevelCompleteAfter(3f);
    }

    /// <summary>
    /// Cash still owed when the reward is taken <paramref name="multiplier"/> times: the shown
    /// reward times the multiplier, less what the run's pickups already saved.
    /// </summary>
    public int LevelRewardToPay(int multiplier) => Math.Max(SavedCash.Product(levelReward, multiplier) - levelCashSaved, 0);

    /// <summary>
    /// The reward is paid: both buttons go, and the panel leads on to the next scene after
    /// <paramref name="seconds"/> of real time, unless this level has gone by then.
    /// </summary>
    public void LeaveLevelCompleteAfter(float seconds)
    {
        noThanksButtonLvlCmplt?.SetActive(false);
        Reward2xButtonLvlCmplt?.SetActive(false);
        DelayedCalls.Real(this, seconds, () =>
        {
            if (this && ReferenceEquals(instance, this))
            {
                nextbtnpressed();
            }
        });
    }

    /// <summary>Greys out both buttons of the level-complete panel (while a rewarded video is out), or brings them back.</summary>
    public void LockLevelCompleteButtons(bool locked)
    {
        SetInteractable(noThanksButtonLvlCmplt, !locked);
        SetInteractable(Reward2xButtonLvlCmplt, !locked);
    }

    /// <summary>Opens "No thanks" alone again, for a video that never answered.</summary>
    public void UnlockNoThanks() => SetInteractable(noThanksButtonLvlCmplt, true);

    private static void SetInteractable(GameObject? buttonObject, bool interactable)
    {
        if (buttonObject is not null && buttonObject && buttonObject.GetComponent<Button>() is { } button)
        {
            button.interactable = interactable;
        }
    }

    public void nextbtnpressed()
    {
        click();
        Time.timeScale = 1f;
        PlayerPrefs.SetInt(SaveKeys.CompleteFirstLevel, 1);
        levelCompletePanel?.SetActive(false);
        var loading = restartLoadingPanel?.GetComponent<PoseraLoading>();
        if (apartment == 1)
        {
            apartmentOpenCounter++;
            PlayerPrefs.SetInt(SaveKeys.ApartmentOpenCounter, apartmentOpenCounter);
            if (apartmentOpenCounter % 3 == 0 && loading is not null)
            {
                loading.SceneIndex = PoseraScenes.Apartment;
            }
        }
        int apartmentLevel = FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable;
        Debug.Log("LevelNumberApartmentEnable : " + apartmentLevel.ToString(CultureInfo.InvariantCulture));
        Debug.Log("levelNo : " + levelNo.ToString(CultureInfo.InvariantCulture));
        if (apartmentLevel == levelNo + 1 && loading is not null)
        {
            loading.SceneIndex = PoseraScenes.Apartment;
        }
        PlayerPrefs.Save();
        StartCoroutine(NextFrame(() =>
        {
            restartLoadingPanel?.SetActive(true);
            showIntersitial(Placeholders.Selection, "GamePlayNextButton");
        }));
    }

    private void WinCatwalk()
    {
        comparisonScreen?.SetActive(false);
        DemoStart?.gameObject.SetActive(false);
        // The look model stands in the middle of the stage, where the camera swings round to the catwalk.
        ReferenceGirl?.SetActive(false);
        var fp = finishPoint;
        if (fp is null || !fp || fp.player is null)
        {
            AfterPose();
            return;
        }
        var walker = fp.player;
        walker.DORotate(Vector3.Zero, 0.25f).SetEase(fp.ease).SetTarget(this).OnComplete(() =>
        {
            if (fp.index < fp.NewCameras.Count)
            {
                Activate(fp.NewCameras, 2, true);
                DelayedCalls.Real(this, 1f, () => fp.SetBlendTime(1f));
            }
            PlayerOutfit()?.CatWalkEnable();
            var points = fp.towardsNewPosition;
            if (points.Count < 5)
            {
                Debug.LogWarning("Win: the finish point has no catwalk positions.");
                CatwalkEnd(fp);
                return;
            }
            walker.DOMove(points[2].position, fp.durationofmove).SetEase(fp.ease).SetTarget(this).OnComplete(() =>
            {
                walker.position = points[2].position;
                SoundController.instance?.CatwalkSoundSound();
                walker.DOMove(points[3].position, 6f).SetEase(fp.ease).SetTarget(this).OnComplete(() =>
                    walker.DOMove(points[4].position, fp.durationofmove).SetEase(fp.ease).SetTarget(this).OnComplete(() => CatwalkEnd(fp)));
            });
        });
    }

    private void CatwalkEnd(Finish.PoseraFinishPoint fp)
    {
        var outfit = PlayerOutfit();
        outfit?.CatWalkDisable();
        if (fp.index < fp.NewCameras.Count)
        {
            Activate(fp.NewCameras, 3, true);
            Activate(fp.NewCameras, 2, false);
        }
        outfit?.setAnimatorValue("dance", true);
        var walker = fp.player!;
        walker.DORotate(fp.rotationvalue, fp.durationRotation).SetEase(fp.ease).SetTarget(this).OnComplete(() =>
        {
            SoundController.instance?.CameraShutterSound();
            DelayedCalls.Real(this, 1.25f, () => SoundController.instance?.CameraShutterSound());
            walker.rotation = Rotation.Euler(fp.rotationvalue);
            if (ParticleEnableDisableManager.particleEnable)
            {
                fp.poseShow?.Play();
            }
            SoundController.instance?.YaySound();
            SoundController.instance?.ApplauseSound();
            DelayedCalls.Real(this, 1.5f, AfterPose);
        });
    }

    // The judges' score card, then the counters and the way to the level-complete panel.
    private void AfterPose()
    {
        int percentage = ComaprisonController.instance?.playerPercentage ?? 0;
        var card = ScoreCard.instance;
        if (card is not null && card && card.scoreCardPanel is not null)
        {
            card.DisplayJudgesScores(percentage);
            card.EnableForDuration(card.scoreCardPanel, 2.5f, AfterScoreCardMethods);
        }
        else
        {
            AfterScoreCardMethods();
        }
    }

    public void AfterScoreCardMethods()
    {
        levelPanel?.SetActive(false);
        ComparisonNativeAd?.SetActive(false);
        temperoryWinPanel?.SetActive(true);
        setValue();
        SoundController.instance?.PanelSound();
        DelayedCalls.Real(this, 1.5f, () =>
        {
            bool rated = Vantiro.Instance is { } sdk && sdk && sdk.ShowRateUsDialog(levelNo);
            if (!rated && showIntersitial(Placeholders.LevelComplete, "LevelComplete1") && OverlayService.Current is AdOverlay)
            {
                // The ad covers the whole screen until it closes: the cheer stays under it and the
                // next screens wait, so no panel opens, counts up or asks for a tap unseen.
                StartCoroutine(AfterFullScreenAd(AfterWinBreak));
            }
            else
            {
                AfterWinBreak();
            }
        });
    }

    // The screens after the win's ad break: the stage screen while the level list lasts, the
    // theme screen after it, and the level-complete panel at the end of either.
    private void AfterWinBreak()
    {
        // The cheer goes by itself, so it plays its way out while the next screen comes in.
        PanelEntrance.Close(temperoryWinPanel);
        if (Poseraconstant.currentTempLevel < Poseraconstant.totallevel)
        {
            SoundController.instance?.PanelSound();
            DelayedCalls.Real(this, 0.5f, () => SoundController.instance?.PanelSound());
            var progression = PoseraGameManager.instance?.progressionStages;
            if (progression is not null && progression)
            {
                progression.progressionPanel?.SetActive(true);
                progression.LevelComplete();
            }
            else
            {
                winGame();
            }
        }
        else
        {
            var unlocker = ThemeUnlocker.instance;
            string themeKey = unlocker is not null && unlocker ? unlocker.themeKey : SaveKeys.ThemeUnlocked;
            if (PlayerPrefs.GetInt(themeKey, 0) == 1 || unlocker is null || !unlocker)
            {
                winGame();
            }
            else
            {
                unlocker.newThemePanelEnable();
            }
        }
    }

    private static IEnumerator AfterFullScreenAd(Action next)
    {
        while (OverlayService.Current is AdOverlay)
        {
            yield return null;
        }
        next();
    }

    private static void Activate(List<GameObject> cameras, int index, bool state)
    {
        if (index < cameras.Count && cameras[index])
        {
            cameras[index].SetActive(state);
        }
    }

    private static PoseraDressUpSelection? PlayerOutfit()
    {
        var gm = PoseraGameManager.instance;
        return gm is not null && gm && gm.currentdressup is { } outfit && outfit ? outfit : null;
    }

    private static PoseraDressUpSelection? EnemyOutfit()
    {
        var gm = PoseraGameManager.instance;
        return gm is not null && gm && gm.currentdressup_Enemy is { } outfit && outfit ? outfit : null;
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }
}
