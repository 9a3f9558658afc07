using System.Globalization;

namespace Posera.Platform.Services.DailyRewards;

/// <summary>
/// The daily-rewards core on the device, keeping its claims in the save store beside the game's
/// own keys. The rules:
/// <list type="bullet">
/// <item>days are calendar days of the engine's wall clock (local time), plus <see cref="debugTime"/>;</item>
/// <item>a player who never claimed can claim day 1 at once;</item>
/// <item>after a claim the next day of the row can be claimed from the next midnight on;</item>
/// <item>a whole day missed, or a row completed, starts the row again at day 1;</item>
/// <item>a clock set back before the last claim waits for the day after that claim.</item>
/// </list>
/// </summary>
public sealed class LocalDailyRewardsService : IDailyRewardsService
{
    /// <summary>The last day claimed (0 for none), saved.</summary>
    public const string LastRewardKey = "DailyRewardsLastReward";

    /// <summary>When the last day was claimed, local time, saved as <see cref="TimeFormat"/>.</summary>
    public const string LastRewardTimeKey = "DailyRewardsLastRewardTime";

    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    private readonly DailyRewardsSandboxSettings _settings;
    private readonly ISystemClock _fallbackClock;
    private IReadOnlyList<DailyReward> _rewards = [];
    private DateTime _now;
    private string? _lastWarning;

    public LocalDailyRewardsService(DailyRewardsSandboxSettings settings, ISystemClock fallbackClock)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _fallbackClock = fallbackClock ?? throw new ArgumentNullException(nameof(fallbackClock));
    }

    public IReadOnlyList<DailyReward> rewards => _rewards;

    public int availableReward { get; private set; }

    public int lastReward { get; private set; }

    public DateTime lastRewardTime
    {
        get => ReadLastTime();
        set => PlayerPrefs.SetString(LastRewardTimeKey, value.ToString(TimeFormat, CultureInfo.InvariantCulture));
    }

    public TimeSpan debugTime { get; set; }

    public bool HasInitializeError => _settings.InitializeError is not null;

    public event Action<int>? onClaimPrize;

    public event Action<int, string>? onInitialize;

    public void SetRewards(IReadOnlyList<DailyReward> list) => _rewards = list ?? throw new ArgumentNullException(nameof(list));

    public void Initialize()
    {
        if (_settings.InitializeError is { } error)
        {
            Debug.LogWarning("Daily rewards: the core did not start: " + error);
            onInitialize?.Invoke(1, error);
            return;
        }
        CheckRewards();
        onInitialize?.Invoke(0, "");
    }

    public DailyReward GetReward(int day)
    {
        if (day < 1 || day > _rewards.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(day), day, $"the calendar has days 1 to {_rewards.Count}");
        }
        return _rewards[day - 1];
    }

    public void CheckRewards()
    {
        TickTime();
        int count = _rewards.Count;
        int claimed = ReadLastReward(count);
        if (count == 0)
        {
            availableReward = 0;
            lastReward = 0;
            return;
        }
        if (claimed == 0)
        {
            availableReward = 1;
            lastReward = 0;
            return;
        }
        int days = (_now.Date - ReadLastTime().Date).Days;
        if (days <= 0)
        {
            availableReward = 0;
            lastReward = claimed;
        }
        else if (days == 1 && claimed < count)
        {
            availableReward = claimed + 1;
            lastReward = claimed;
        }
        else
        {
            // The row was completed, or a day went by without a claim.
            availableReward = 1;
            lastReward = 0;
        }
    }

    public void ClaimPrize()
    {
        CheckRewards();
        int day = availableReward;
        if (day == 0)
        {
            Debug.Log("Daily rewards: nothing to claim before " + NextDay().ToString(TimeFormat, CultureInfo.InvariantCulture) + ".");
            return;
        }
        PlayerPrefs.SetInt(LastRewardKey, day);
        lastRewardTime = _now;
        lastReward = day;
        availableReward = 0;
        onClaimPrize?.Invoke(day);
        // The claim and what it paid reach the disk together, so a kill can neither pay a day
        // twice nor leave a claimed day unpaid.
        PlayerPrefs.Save();
    }

    public void TickTime() => _now = (Engine.Current?.SystemClock ?? _fallbackClock).Now + debugTime;

    public TimeSpan GetTimeDifference()
    {
        TickTime();
        return ReadLastReward(_rewards.Count) == 0 ? TimeSpan.Zero : NextDay() - _now;
    }

    public string GetFormattedTime(TimeSpan time)
    {
        if (time < TimeSpan.Zero)
        {
            time = TimeSpan.Zero;
        }
        long hours = (long)time.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{time.Minutes:00}:{time.Seconds:00}");
    }

    public void Reset()
    {
        PlayerPrefs.DeleteKey(LastRewardKey);
        PlayerPrefs.DeleteKey(LastRewardTimeKey);
        PlayerPrefs.Save();
        CheckRewards();
    }

    // The midnight after the last claim.
    private DateTime NextDay() => ReadLastTime().Date.AddDays(1);

    private int ReadLastReward(int count)
    {
        int claimed = PlayerPrefs.GetInt(LastRewardKey, 0);
        if (claimed >= 0 && claimed <= count)
        {
            return claimed;
        }
        WarnOnce(string.Create(CultureInfo.InvariantCulture,
            $"Daily rewards: saved \"{LastRewardKey}\" {claimed} is not a day of the calendar (1 to {count}); the row starts again at day 1."));
        return 0;
    }

    private DateTime ReadLastTime()
    {
        string text = PlayerPrefs.GetString(LastRewardTimeKey, "");
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            return time;
        }
        if (text.Length > 0)
        {
            WarnOnce($"Daily rewards: saved \"{LastRewardTimeKey}\" '{text}' is not a time; the last claim counts as long ago.");
        }
        return DateTime.MinValue;
    }

    // The calendar asks every frame; a damaged value is reported once, not sixty times a second.
    private void WarnOnce(string message)
    {
        if (message != _lastWarning)
        {
            _lastWarning = message;
            Debug.LogWarning(message);
        }
    }
}
