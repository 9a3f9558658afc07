/*
 * Connects the calendar's cards, buttons and labels to a daily-rewards core that decides which day
 * is open. Awake hands the core its rewards, OnEnable subscribes to its events, and Start builds
 * the cards, wires the buttons and only then initializes the core, whose answer arrives in
 * OnInitialize. The claim button just asks the core to claim; the payout happens in OnClaimPrize,
 * which goes through RewardGive and Pay to the saved cash. Update polls the remaining time and
 * redraws the cards through UpdateUI when a day comes due.
 */
using System.Globalization;
using Posera.Ads;
using Posera.Game;
using Posera.Game.Session;
using Posera.Platform;
using Posera.Platform.Services.DailyRewards;

namespace Posera.Meta;

/// <summary>
/// The daily-reward calendar over the daily-rewards core: a card per day, the claim, the reward
/// panel with its 2× offer (each watched video doubles the amount held and pays it again), and
/// the time left until the next day. It lives on an object that stays active; the calendar
/// itself (<see cref="dailyRewardCanvas"/>) is shown and hidden.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    /// <summary>The units that pay into the wallet; any other pays nothing.</summary>
    public static readonly IReadOnlyList<string> CashUnits = ["Coins", "Coins1", "Coins2", "Coins3", "Coins4", "Coins5", "Coins6"];

    public const string DoubleSubPlaceholder = "DubbleDailyReward";

    public GameObject? dailyRewardCanvas;
    public IDailyRewardsService? dailyRewards;
    public Button? buttonClaim;
    public Button? buttonClose;
    public bool readyToClaim;
    public List<GameObject> Cards = [];
    public GameObject? panelReward;
    public Text? textReward;
    public Button? buttonCloseReward;
    public Image? imageReward;
    /// <summary>
    /// The reward last paid, together with tempReward. The reward text and the 2× offer read this
    /// pair, so it has to be set before either is used.
    /// </summary>
    public string tempUnit = "";
    public int tempReward;
    public bool isDebug;
    public GameObject? panelDebug;
    public Button? buttonAdvanceDay;
    public Button? buttonAdvanceHour;
    public Button? buttonReset;
    public Button? buttonReloadScene;
    public List<DailyRewardUI> dailyRewardsUI = [];

    /// <summary>The rewards by day this calendar hands the core.</summary>
    public IReadOnlyList<DailyReward> rewards = [];

    /// <summary>The wallet as the calendar shows it.</summary>
    public Text? textCash;

    /// <summary>The time left until the next day, under the cards.</summary>
    public Text? textTimeDue;

    /// <summary>
    /// Whether the calendar opens by itself once the core starts and a day is ready. Off where a
    /// screen decides itself when the calendar shows (the runway's level start puts it in line
    /// with its other panels).
    /// </summary>
    public bool opensItself = true;

    /// <summary>
    /// {0} is the amount and {1} the unit here; in unitOnlyFormat {0} is the unit, and in
    /// nextRewardFormat it is the formatted time.
    /// </summary>
    public string rewardFormat = "You got {0} {1}!";
    public string unitOnlyFormat = "You got {0}!";
    public string nextRewardFormat = "Next reward in {0}";
    public string readyText = "";

    /// <summary>
    /// -1 means no countdown is on the label, so the next one is written whatever its value.
    /// </summary>
    private long _shownSecondsLeft = -1;
    /// <summary>
    /// Starts at -1 so that a first balance of 0 is still written.
    /// </summary>
    private int _shownCash = -1;

    /// <summary>A day's reward or its doubling was paid: the day and the amount.</summary>
    public static event Action<int, int>? RewardPaid;

    static DailyRewardPanel() => Statics.Register(static () => RewardPaid = null);

    /// <summary>Whether the calendar has a day to claim now, asked before it has started.</summary>
    public bool HasRewardToClaim()
    {
        var core = Core();
        if (core is null || core.HasInitializeError)
        {
            return false;
        }
        // Awake may not have run yet, so the rewards are handed over here before the core is
        // asked.
        HandRewardsToCore(core);
        core.CheckRewards();
        return core.availableReward > 0;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Coins3" pays, "coins3" does not.
    /// </summary>
    public static bool IsCashUnit(string unit) => CashUnits.Contains(unit, StringComparer.Ordinal);

    public void InitializeDailyRewardsUI()
    {
        // Emptied first, so a second call rebuilds the list instead of doubling it.
        dailyRewardsUI.Clear();
        var core = Core();
        if (core is null)
        {
            return;
        }
        for (int i = 0; i < core.rewards.Count; i++)
        {
            int day = i + 1;
            // A missing slot, an empty slot and an object without the card component all end as
            // null. With 7 rewards and 5 cards, days 6 and 7 are logged and skipped.
            var card = i < Cards.Count ? Cards[i]?.GetComponent<DailyRewardUI>() : null;
            if (card is null)
            {
                Debug.LogWarning("Daily rewards: the calendar has no card for day " + day.ToString(CultureInfo.InvariantCulture) + ".");
                continue;
            }
            // The day and the reward go in before Initialize, so the card has them when it sets
            // itself up.
            card.day = day;
            card.reward = core.rewards[i];
            card.Initialize();
            dailyRewardsUI.Add(card);
        }
    }

    public void UpdateUI()
    {
        var core = Core();
        if (core is null)
        {
            return;
        }
        // The core works out the open day first; the two values read next depend on it.
        core.CheckRewards();
        int available = core.availableReward;
        int last = core.lastReward;
        bool any = false;
        foreach (var card in dailyRewardsUI)
        {
            // Tested before the claimed check, so the open day wins whatever the last claimed day
            // is. With day 3 open and day 2 claimed last, cards 1 and 2 are claimed, 3 is
            // available and 4 onward are unavailable.
            if (card.day == available)
            {
                card.state = DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE;
                any = true;
            }
            else
            {
                card.state = last < card.day ? DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE : DailyRewardUI.DailyRewardState.CLAIMED;
            }
            card.Refresh();
        }
        // Claim and close are opposites: while a card is open to claim, the close button is
        // hidden.
        buttonClaim?.gameObject.SetActive(any);
        buttonClose?.gameObject.SetActive(!any);
        readyToClaim = any;
        if (any && textTimeDue is not null)
        {
            textTimeDue.text = readyText;
            // The ready text has replaced the countdown, so the remembered second is dropped to
            // force the next countdown onto the label.
            _shownSecondsLeft = -1;
        }
    }

    /// <summary>Brings the day to claim forward: its card pops once.</summary>
    public void SnapToReward()
    {
        foreach (var card in dailyRewardsUI)
        {
            if (card.state == DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE)
            {
                card.transform.DOKill();
                // A punch tween returns to the scale it began at, so the card is put back to full
                // size first.
                card.transform.localScale = System.Numerics.Vector3.One;
                card.transform.DOPunchScale(new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.4f, 6).SetTarget(this);
            }
        }
    }

    public void CheckTimeDifference()
    {
        var core = Core();
        // While a day is waiting to be claimed there is nothing to count down to.
        if (core is null || readyToClaim)
        {
            return;
        }
        var left = core.GetTimeDifference();
        if (left.TotalSeconds <= 0)
        {
            // UpdateUI overwrites this flag with what the cards show. If the core offers no day
            // yet, it falls back to false and the next frame checks again.
            readyToClaim = true;
            UpdateUI();
            SnapToReward();
            return;
        }
        // The label changes once a second, not every frame.
        long seconds = (long)left.TotalSeconds;
        // Whole seconds, cut off rather than rounded: 59.9 and 59.1 seconds left both give 59, and
        // the text is not rebuilt between them.
        if (textTimeDue is not null && seconds != _shownSecondsLeft)
        {
            _shownSecondsLeft = seconds;
            textTimeDue.text = string.Format(CultureInfo.InvariantCulture, nextRewardFormat, core.GetFormattedTime(left));
        }
    }

    /// <summary>
    /// Runs when the core raises its claim event, and is where a claimed day is actually paid.
    /// </summary>
    public void OnClaimPrize(int day)
    {
        var core = Core();
        if (core is null)
        {
            return;
        }
        panelReward?.SetActive(true);
        var reward = core.GetReward(day);
        if (imageReward is not null)
        {
            imageReward.sprite = reward.sprite;
        }
        // Must come before ShowRewardText, which reads the unit and amount stored here.
        RewardGive(reward.unit, reward.reward);
        ShowRewardText();
        // Listeners are told of units that pay nothing too, with an amount of 0.
        RewardPaid?.Invoke(day, IsCashUnit(reward.unit) ? reward.reward : 0);
    }

    public void RewardGive(string unit, int reward)
    {
        tempUnit = unit;
        tempReward = reward;
        Pay(unit, reward);
    }

    public void OnInitialize(int error, string errorMessage)
    {
        if (error != 0)
        {
            Debug.Log("Daily rewards: the calendar stays closed: " + errorMessage);
            return;
        }
        var core = Core();
        bool available = core is not null && core.availableReward > 0;
        UpdateUI();
        if (opensItself)
        {
            // The answer is captured now and applied a second later; when no day is open, the same
            // call hides the calendar.
            DelayedCalls.Real(this, 1f, () => dailyRewardCanvas?.SetActive(available));
        }
        SnapToReward();
        CheckTimeDifference();
    }

    /// <summary>Offers the day's reward once more for a rewarded video.</summary>
    public void Reward2XButton()
    {
        var sdk = Vantiro.Instance;
        if (sdk is null || !sdk)
        {
            Debug.Log("Daily rewards: no ad service in this scene; the reward is not doubled.");
            return;
        }
        sdk.showRewardedVideoAds(Placeholders.Menu, DoubleSubPlaceholder, Reward2XButtonAdSuccess, null);
    }

    /// <summary>The 2× video was watched: the amount held doubles and is paid again.</summary>
    public void Reward2XButtonAdSuccess()
    {
        // The video's answer can arrive after this panel has been destroyed; nothing is paid then.
        if (!this)
        {
            return;
        }
        // The doubled amount is paid on top of what was paid before. A claim of 100 pays 100, the
        // first video pays 200 and the second 400, 700 in total.
        tempReward = SavedCash.Product(tempReward, 2);
        Pay(tempUnit, tempReward);
        ShowRewardText();
        RewardPaid?.Invoke(Core()?.lastReward ?? 0, IsCashUnit(tempUnit) ? tempReward : 0);
    }

    protected override void Awake()
    {
        if (Core() is { } core)
        {
            HandRewardsToCore(core);
        }
    }

    protected override void OnEnable()
    {
        if (Core() is { } core)
        {
            // Subscribed here, before Start initializes the core, so its answer is not missed.
            // OnDisable removes both handlers, so enabling again does not make a claim pay twice.
            core.onClaimPrize += OnClaimPrize;
            core.onInitialize += OnInitialize;
        }
    }

    protected override void OnDisable()
    {
        if (Core() is { } core)
        {
            core.onClaimPrize -= OnClaimPrize;
            core.onInitialize -= OnInitialize;
        }
    }

    protected override void Start()
    {
        // UpdateUI only walks the cards collected here, so this has to run before it.
        InitializeDailyRewardsUI();
        panelDebug?.SetActive(isDebug);
        // Hidden until UpdateUI decides; without a core it stays hidden.
        buttonClose?.gameObject.SetActive(false);
        buttonClaim?.onClick.AddListener(() =>
        {
            Core()?.ClaimPrize();
            // Lets CheckTimeDifference run again, so the countdown to the next day can start.
            readyToClaim = false;
            UpdateUI();
        });
        buttonCloseReward?.onClick.AddListener(() =>
        {
            panelReward?.SetActive(false);
            dailyRewardCanvas?.SetActive(false);
        });
        buttonClose?.onClick.AddListener(() => dailyRewardCanvas?.SetActive(false));
        buttonAdvanceDay?.onClick.AddListener(() => Advance(TimeSpan.FromDays(1)));
        buttonAdvanceHour?.onClick.AddListener(() => Advance(TimeSpan.FromHours(1)));
        buttonReset?.onClick.AddListener(() =>
        {
            if (Core() is { } core)
            {
                core.Reset();
                core.debugTime = TimeSpan.Zero;
                core.lastRewardTime = DateTime.MinValue;
            }
            // Nothing is redrawn here. Clearing the flag lets the next Update check the time, and
            // that check redraws the cards if a day is due.
            readyToClaim = false;
        });
        buttonReloadScene?.onClick.AddListener(() => SceneManager.LoadScene(SceneManager.GetActiveScene().name));
        UpdateUI();
        // Comes last because OnInitialize uses the cards and may open the calendar.
        Core()?.Initialize();
    }

    protected override void Update()
    {
        // The core's clock moves on before the time left is read from it.
        Core()?.TickTime();
        CheckTimeDifference();
        // The saved balance is read only while the label is visible, and the text is rewritten
        // only when the number changes.
        if (textCash is not null && textCash.gameObject.activeInHierarchy)
        {
            int cash = SavedCash.Read();
            if (cash != _shownCash)
            {
                _shownCash = cash;
                textCash.text = cash.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void Advance(TimeSpan by)
    {
        if (Core() is { } core)
        {
            // Shifts the core's clock by an offset that adds up over presses: two days and one
            // hour after three presses, for example. The redraw that follows asks the core again.
            core.debugTime += by;
        }
        UpdateUI();
    }

    private void Pay(string unit, int amount)
    {
        // Only cash units reach the wallet; any other unit is logged and leaves the balance alone.
        // The cash labels of the level and the menu are refreshed when those screens exist.
        if (IsCashUnit(unit))
        {
            SavedCash.Add(amount);
            Debug.Log("You got " + amount.ToString(CultureInfo.InvariantCulture) + " " + unit);
            PoseraGamePlay.instance?.UpdateCashText();
            MainMenu.instance?.UpdateCashText();
            return;
        }
        Debug.LogWarning("Unknown unit: " + unit);
        Debug.Log("You got " + amount.ToString(CultureInfo.InvariantCulture) + " " + unit);
    }

    private void ShowRewardText()
    {
        if (textReward is not null)
        {
            // An amount of 0 or less leaves the number out: with the default formats, 50 Coins
            // reads "You got 50 Coins!" and 0 reads "You got Coins!".
            textReward.text = tempReward <= 0
                ? string.Format(CultureInfo.InvariantCulture, unitOnlyFormat, tempUnit)
                : string.Format(CultureInfo.InvariantCulture, rewardFormat, tempReward, tempUnit);
        }
    }

    private void HandRewardsToCore(IDailyRewardsService core)
    {
        // An empty list leaves the core's own rewards in place, and a list the core already holds
        // is not handed over again.
        if (rewards.Count > 0 && !ReferenceEquals(core.rewards, rewards))
        {
            core.SetRewards(rewards);
        }
    }

    /// <summary>
    /// Keeps the first service found, or one assigned beforehand. While there is none, each call
    /// looks again, so a service that starts later is picked up; callers must handle null.
    /// </summary>
    private IDailyRewardsService? Core() => dailyRewards ??= DailyRewardsService.Current;
}
