using System.Collections;
using System.Globalization;
using Posera.Ads;
using Posera.Game;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Two button-bound jobs that share a class. On the level-complete panel a needle sweeps to and
/// fro over seven multiplier slots, and the multiplied-reward button offers the level reward
/// times the slot under it for a rewarded ad. On the speed-upgrade panel before a run, the two
/// buttons buy one speed level with cash or with a rewarded ad.
/// </summary>
public sealed class RewardBar : Component
{
    /// <summary>Object name of the upgrade panel's pay-cash button, the one the autoplay bot presses.</summary>
    public const string PayUpgradeButtonName = "LevelUpButton";

    /// <summary>Object name of the upgrade panel's watch-ad button.</summary>
    public const string WatchAdUpgradeButtonName = "AdLevelUpButton";

    /// <summary>Object name of the level-complete panel's multiplied-reward button.</summary>
    public const string RewardXButtonName = "RewardXButton";

    public const float SpeedStep = 0.05f;
    public const float BarStep = 0.05f;
    public const int PriceStep = 20;
    public const float NeedleStep = 0.08f;

    public Image[] DullShapes = [];
    public Image[] SelectionOutline = [];
    public Button? RewardXButton;
    public Text? buttonText;
    public int[] rewardXValues = [2, 3, 4, 5, 4, 3, 2];
    public int XReward;
    public WaitForSeconds delay = new(NeedleStep);
    public bool isAnimRunning;
    public int Dir = 1;

    private Coroutine? _needle;

    static RewardBar() => Statics.Register(static () => SpeedUpgraded = null);

    /// <summary>After each speed upgrade paid with cash: the price paid and the saved balance after it.</summary>
    public static event Action<int, int>? SpeedUpgraded;

    protected override void OnEnable()
    {
        if (RewardXButton is not null)
        {
            RewardXButton.interactable = true;
        }
        XReward = 0;
        isAnimRunning = true;
        _needle = StartCoroutine(RewardBarAnimation());
    }

    /// <summary>The needle: one slot per step, turning round on each end slot, which it shows for two steps.</summary>
    public IEnumerator RewardBarAnimation()
    {
        // Until the first step a press takes the first slot: the button says so from the start.
        ShowOffer();
        yield return delay;
        while (true)
        {
            int slots = rewardXValues.Length;
            if (slots == 0)
            {
                yield break;
            }
            XReward += Dir;
            if (XReward >= slots)
            {
                Dir = -Dir;
                XReward = Math.Max(slots - 1, 0);
            }
            else if (XReward < 0)
            {
                Dir = -Dir;
                XReward = 0;
            }
            ShowOffer();
            if (!isAnimRunning)
            {
                yield break;
            }
            yield return delay;
        }
    }

    private void ShowOffer()
    {
        if (XReward < 0 || XReward >= rewardXValues.Length)
        {
            return;
        }
        if (buttonText is not null)
        {
            // The whole the level then pays, pickups included: what the player is promised.
            buttonText.text = SavedCash.Product(rewardXValues[XReward], LevelReward()).ToString(CultureInfo.InvariantCulture);
        }
        ActivateReward(XReward);
    }

    public void RewardXButtonPressed()
    {
        isAnimRunning = false;
        if (_needle is not null)
        {
            StopCoroutine(_needle);
            _needle = null;
        }
        if (rewardXValues.Length == 0)
        {
            return;
        }
        int multiplier = rewardXValues[Math.Clamp(XReward, 0, rewardXValues.Length - 1)];
        Debug.Log("Reward bar: x" + multiplier.ToString(CultureInfo.InvariantCulture) + " offered");
        var wallet = CurrencyManager.Instance;
        if (wallet is null || !wallet)
        {
            Debug.LogWarning("RewardBar: no wallet in this scene; the multiplied reward is not offered.");
            return;
        }
        wallet.AddCashRewardBarX(multiplier);
    }

    public void RewardComplete()
    {
        if (RewardXButton is not null)
        {
            RewardXButton.interactable = false;
        }
    }

    public void ActivateReward(int index)
    {
        int selected = Math.Max(index, 0);
        for (int i = 0; i < DullShapes.Length; i++)
        {
            bool on = i == selected;
            DullShapes[i]?.gameObject.SetActive(!on);
            if (i < SelectionOutline.Length)
            {
                SelectionOutline[i]?.gameObject.SetActive(on);
            }
        }
    }

    /// <summary>Buys one speed level with cash. The pay button only shows while the balance covers the price.</summary>
    public void upgradeSpeedButton()
    {
        var gp = Gameplay();
        RaiseSpeed(gp);
        int price = PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0);
        SavedCash.Add(-price);
        RaiseBar(gp);
        PlayerPrefs.SetInt(SaveKeys.LevelUpgrade, PlayerPrefs.GetInt(SaveKeys.LevelUpgrade, 0) + 1);
        SetText(gp?.upgradespeedcashtext, SavedCash.Read());
        Restart(gp?.particleslvlup);
        Restart(gp?.aminspeed);
        PlayerPrefs.SetInt(SaveKeys.UpgradeCoin, PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0) + PriceStep);
        // The spent cash is on disk already; the upgrade it bought goes there with it.
        PlayerPrefs.Save();
        SetText(gp?.coinforupgradespeed, PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0));
        SetText(gp?.lvluptext, PlayerPrefs.GetInt(SaveKeys.LevelUpgrade, 0));
        AfterUpgrade(gp);
        SpeedUpgraded?.Invoke(price, SavedCash.Read());
    }

    /// <summary>Offers one speed level for a rewarded ad; nothing changes when no ad is shown.</summary>
    public void Watchadforlevelup()
    {
        var sdk = Vantiro.Instance;
        if (sdk is null || !sdk)
        {
            Debug.Log("RewardBar: no ad service in this scene; the speed level is not offered.");
            return;
        }
        sdk.showRewardedVideoAds(Placeholders.GamePlay, "SpeedLevelUp", SpeedLevelEarned, null);
    }

    /// <summary>Stops, clears and replays the level-up sparkle.</summary>
    public void partical1() => PlayParticles(Gameplay(), true);

    // The rewarded speed level: the same as a paid one but free, and the price still rises.
    internal void SpeedLevelEarned()
    {
        if (!this)
        {
            Debug.Log("RewardBar: the level that asked for the speed level is gone; the video's reward is dropped.");
            return;
        }
        var gp = Gameplay();
        RaiseSpeed(gp);
        RaiseBar(gp);
        PlayerPrefs.SetInt(SaveKeys.LevelUpgrade, PlayerPrefs.GetInt(SaveKeys.LevelUpgrade, 0) + 1);
        PlayParticles(gp, false);
        SetText(gp?.lvluptext, PlayerPrefs.GetInt(SaveKeys.LevelUpgrade, 0));
        PlayerPrefs.SetInt(SaveKeys.UpgradeCoin, PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0) + PriceStep);
        PlayerPrefs.Save();
        Restart(gp?.aminspeed);
        SetText(gp?.coinforupgradespeed, PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0));
        AfterUpgrade(gp);
    }

    private static void RaiseSpeed(PoseraGamePlay? gp)
    {
        var runner = gp?._gamePlayer;
        if (runner is null || !runner)
        {
            Debug.LogWarning("RewardBar: no runner in this scene; its speed is left as it is.");
            return;
        }
        PlayerPrefs.SetFloat(SaveKeys.PlayerSpeed, runner.m_TargetSpeed + SpeedStep);
        runner.m_TargetSpeed = PlayerPrefs.GetFloat(SaveKeys.PlayerSpeed, 0f);
    }

    private static void RaiseBar(PoseraGamePlay? gp)
    {
        float bar = PlayerPrefs.GetFloat(SaveKeys.SpeedUpBar, 0f) + BarStep;
        PlayerPrefs.SetFloat(SaveKeys.SpeedUpBar, bar);
        if (gp?.upgradespeedbar is { } image)
        {
            image.fillAmount = bar;
        }
    }

    private static void AfterUpgrade(PoseraGamePlay? gp)
    {
        if (gp is null)
        {
            return;
        }
        if (gp.upgradespeedbar is { } bar && bar.fillAmount >= 1f)
        {
            gp.upgradeSpeedPanel?.SetActive(false);
            // The panel's close button would run the camera intro; a full bar closes it without that button.
            gp.LevelStartCameraAnimation();
            if (gp._gamePlayer is not null)
            {
                gp._gamePlayer.enabled = true;
            }
            if (gp._gameEnemy is not null)
            {
                gp._gameEnemy.enabled = true;
            }
        }
        if (SavedCash.Read() < PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0))
        {
            gp.lvlupbtn?.SetActive(false);
            gp.adlevelupbtn?.SetActive(true);
        }
    }

    // Replays the tweens prepared on a scene object.
    private static void Restart(GameObject? target)
    {
        if (target is null || !target)
        {
            return;
        }
        DOTween.Restart(target);
        DOTween.Restart(target.transform);
        target.GetComponent<PreparedTweenAnimation>()?.DORestart();
    }

    // The sparkle is a particle effect where the scene has one, else a prepared tween on a picture.
    private static void PlayParticles(PoseraGamePlay? gp, bool fromStart)
    {
        var target = gp?.particleslvlup;
        if (target is null || !target)
        {
            return;
        }
        if (target.GetComponent<ParticleSystem>() is { } particles)
        {
            if (fromStart)
            {
                particles.Stop(true);
                particles.Clear();
            }
            particles.Play();
            return;
        }
        target.GetComponent<PreparedTweenAnimation>()?.DORestart();
    }

    private static int LevelReward() => Gameplay()?.levelReward ?? 0;

    private static PoseraGamePlay? Gameplay()
    {
        var gp = PoseraGamePlay.instance;
        return gp is not null && gp ? gp : null;
    }

    private static void SetText(Text? label, int value)
    {
        if (label is not null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
