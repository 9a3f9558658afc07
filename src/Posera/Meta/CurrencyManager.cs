using System.Collections;
using Posera.Ads;
using Posera.Game;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Platform;
using Posera.Platform.Services.Ads;

namespace Posera.Meta;

/// <summary>
/// The runway scene's wallet front. The balance itself is only the saved "Coins": every credit
/// reads it, adds and writes it back at once. This component grants the starting cash on a fresh
/// install, credits the level reward when the flying coins land, offers the multiplied reward
/// for a rewarded ad, and counts the cash label up to the new balance.
/// </summary>
public sealed class CurrencyManager : Component
{
    /// <summary>Cash a fresh install starts with.</summary>
    public const int StartingCash = 100;

    /// <summary>Seconds the cash label takes to count to a new balance.</summary>
    public const float CountSeconds = 1f;

    /// <summary>Seconds of real time between a paid multiplied reward and the way to the next level.</summary>
    public const float NextLevelDelay = 3f;

    public static CurrencyManager? Instance;

    /// <summary>The starting cash until it is granted; afterwards the last balance written.</summary>
    public int currentCash = StartingCash;

    // Scene references the credits do not use; the label they count is the level controller's.
    public Text? coinText;
    public float incrementInterval = 1f;
    public int levelCash;
    public Text? levelCashText;

    public int currentValue;
    public int endValue;
    public int firstTimeCash;

    /// <summary>Seconds of real time, with no ad on screen, that a rewarded video's answer is waited for before "No thanks" opens again.</summary>
    public const float AnswerPatienceSeconds = 10f;

    private RewardRequest? _request;

    static CurrencyManager() => Statics.Register(static () => Instance = null);

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        else
        {
            Destroy(gameObject);
        }
        firstTimeCash = PlayerPrefs.GetInt(SaveKeys.FirstTimeCash, firstTimeCash);
        // Only a wallet that never held cash gets it: the menu's cash label may have seeded the
        // balance without the flag, and a player who spends that down to 0 is not new.
        if (!PlayerPrefs.HasKey(SaveKeys.Coins) && PlayerPrefs.GetInt(SaveKeys.FirstTimeCash, 0) == 0)
        {
            firstTimeCash = 1;
            PlayerPrefs.SetInt(SaveKeys.FirstTimeCash, 1);
            SavedCash.Set(currentCash);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Credits a plain reward and counts the label up from the old balance.</summary>
    public void AddCashSimple(int amount)
    {
        currentValue = SavedCash.Read();
        currentCash = SavedCash.Add(amount);
        endValue = currentCash;
        StartCount();
    }

    /// <summary>
    /// Offers the level reward times <paramref name="multiplier"/> for a rewarded ad. While the
    /// video is out the panel's buttons are locked; its answer is paid only to the level that
    /// asked, and only if that level's reward was not taken plainly meanwhile.
    /// </summary>
    public void AddCashRewardBarX(int multiplier)
    {
        var gameplay = Gameplay();
        if (gameplay is null || gameplay.rewardMultiplierPaid > 0 || _request is not null)
        {
            Debug.Log("CurrencyManager: the level's reward is paid or already on offer; the multiplied reward is not offered again.");
            return;
        }
        var sdk = Vantiro.Instance;
        if (sdk is null || !sdk)
        {
            Debug.Log("CurrencyManager: no ad service in this scene; the multiplied reward is not offered.");
            return;
        }
        var request = new RewardRequest(gameplay, multiplier);
        request.Callback = () => MultipliedRewardEarned(request);
        sdk.showRewardedVideoAds(Placeholders.LevelComplete, "DoubleCoin", request.Callback, null);
        if (IsOut(request))
        {
            _request = request;
            gameplay.LockLevelCompleteButtons(true);
        }
    }

    /// <summary>Whether the level-complete panel of <paramref name="gameplay"/> waits for a rewarded video's answer.</summary>
    public bool LocksLevelComplete(PoseraGamePlay gameplay)
        => _request is { } request && ReferenceEquals(request.Gameplay, gameplay) && !request.PatienceRanOut;

    /// <summary>
    /// Credits a multiplied level reward: the reward times <paramref name="Multiplier"/>, less
    /// the pickups' cash the wallet already holds. The label counts up from the balance it shows.
    /// </summary>
    public void AddCashRewardBarXAdSuccess(int Multiplier)
    {
        int pay = Gameplay()?.LevelRewardToPay(Multiplier) ?? 0;
        currentValue = SavedCash.Read();
        currentCash = SavedCash.Add(pay);
        endValue = currentCash;
        StartCount();
    }

    /// <summary>The label's count toward <see cref="endValue"/> over <paramref name="totalDuration"/> seconds of game time.</summary>
    public IEnumerator CountCash(float totalDuration)
        => CashCount.Run(totalDuration, () => currentValue, v => currentValue = v, () => endValue, () => Gameplay()?.coinsGpTxt);

    protected override void Update()
    {
        if (_request is not { } request)
        {
            return;
        }
        if (!request.Gameplay || request.Gameplay.rewardMultiplierPaid > 0)
        {
            _request = null;
            return;
        }
        if (!IsOut(request))
        {
            // Closed without a reward, or never shown: the offer may be taken again.
            _request = null;
            request.Gameplay.LockLevelCompleteButtons(false);
            Debug.Log("CurrencyManager: the rewarded video ended without a reward; the level-complete buttons are open again.");
            return;
        }
        if (request.PatienceRanOut || AdOverlayDriver.IsAdShowing)
        {
            return;
        }
        // The video is off the screen but its answer has not come: after a while the plain
        // reward is offered again, so the panel always has a way out.
        request.WaitedSeconds += Time.unscaledDeltaTime;
        if (request.WaitedSeconds >= AnswerPatienceSeconds)
        {
            request.PatienceRanOut = true;
            request.Gameplay.UnlockNoThanks();
            Debug.LogWarning("CurrencyManager: the rewarded video has not answered; \"No thanks\" is open again.");
        }
    }

    // The rewarded ad's success callback, on the main thread.
    internal void MultipliedRewardEarned(RewardRequest request)
    {
        if (ReferenceEquals(_request, request))
        {
            _request = null;
        }
        var gameplay = request.Gameplay;
        if (!this || !gameplay || !ReferenceEquals(Gameplay(), gameplay))
        {
            Debug.Log("CurrencyManager: the level that asked for the multiplied reward is gone; the video's reward is dropped.");
            return;
        }
        if (gameplay.rewardMultiplierPaid > 0)
        {
            Debug.Log("CurrencyManager: the level's reward was taken plainly; the video's reward is dropped.");
            return;
        }
        gameplay.rewardMultiplierPaid = request.Multiplier;
        var movingCash = PoseraGameManager.instance?.movingCash;
        if (movingCash is not null && movingCash)
        {
            movingCash.SpawnCoins(request.Multiplier, true, false);
        }
        else
        {
            Debug.LogWarning("CurrencyManager: no cash fly-in in this scene; the multiplied reward is paid without one.");
            AddCashRewardBarXAdSuccess(request.Multiplier);
        }
        gameplay.LeaveLevelCompleteAfter(NextLevelDelay);
    }

    // The request is out while the rewarded manager still holds its callback and its ad has not
    // settled: on screen, or closed with the close not yet handled.
    private static bool IsOut(RewardRequest request)
    {
        var rewarded = RVManager.Instance;
        return rewarded is not null && rewarded && ReferenceEquals(rewarded.rewardedVideoAdCallbackAction, request.Callback)
            && (rewarded.isShowingRewardedAd || rewarded.rewardedVideoAdClosed);
    }

    private void StartCount()
    {
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(CountCash(CountSeconds));
        }
    }

    /// <summary>One multiplied-reward offer: the level that made it, the multiplier, and the callback handed to the ad.</summary>
    internal sealed class RewardRequest(PoseraGamePlay gameplay, int multiplier)
    {
        public PoseraGamePlay Gameplay { get; } = gameplay;

        public int Multiplier { get; } = multiplier;

        public Action? Callback { get; set; }

        public float WaitedSeconds { get; set; }

        public bool PatienceRanOut { get; set; }
    }

    private static PoseraGamePlay? Gameplay()
    {
        var gm = PoseraGameManager.instance;
        var gameplay = gm is not null && gm ? gm.gameplay : null;
        gameplay ??= PoseraGamePlay.instance;
        return gameplay is not null && gameplay ? gameplay : null;
    }
}
