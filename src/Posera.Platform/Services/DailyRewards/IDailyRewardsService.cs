namespace Posera.Platform.Services.DailyRewards;

/// <summary>
/// The daily-rewards timing core: the rewards per day, which day can be claimed now, the last
/// day claimed, the time until the next one, and the claim. Days are numbered from 1. Everything
/// runs on the main thread; both events are raised during the call that causes them.
/// </summary>
public interface IDailyRewardsService
{
    /// <summary>The rewards by day, day 1 first.</summary>
    IReadOnlyList<DailyReward> rewards { get; }

    /// <summary>The day that can be claimed now, 0 when none; current after <see cref="CheckRewards"/>.</summary>
    int availableReward { get; }

    /// <summary>The last day claimed in the current row, 0 when the row starts afresh; current after <see cref="CheckRewards"/>.</summary>
    int lastReward { get; }

    /// <summary>When the last reward was claimed; setting it is for debugging.</summary>
    DateTime lastRewardTime { get; set; }

    /// <summary>Added to the clock, to try another day without waiting for it.</summary>
    TimeSpan debugTime { get; set; }

    /// <summary>Raised by <see cref="ClaimPrize"/> with the day claimed.</summary>
    event Action<int>? onClaimPrize;

    /// <summary>Raised by <see cref="Initialize"/>: an error flag (0 for none) and its message.</summary>
    event Action<int, string>? onInitialize;

    /// <summary>Sets the rewards by day (the calendar's content).</summary>
    void SetRewards(IReadOnlyList<DailyReward> list);

    /// <summary>Starts the core and raises <see cref="onInitialize"/>.</summary>
    void Initialize();

    /// <summary>Whether <see cref="Initialize"/> would report an error.</summary>
    bool HasInitializeError { get; }

    /// <summary>The reward of <paramref name="day"/> (1-based).</summary>
    DailyReward GetReward(int day);

    /// <summary>Brings <see cref="availableReward"/> and <see cref="lastReward"/> up to date with the clock.</summary>
    void CheckRewards();

    /// <summary>Claims the available day, records it and raises <see cref="onClaimPrize"/>; does nothing when no day is available.</summary>
    void ClaimPrize();

    /// <summary>The per-frame tick: reads the clock once for the frame's questions.</summary>
    void TickTime();

    /// <summary>Time left until the next day can be claimed; zero or less once it can.</summary>
    TimeSpan GetTimeDifference();

    /// <summary>A time left as the calendar shows it.</summary>
    string GetFormattedTime(TimeSpan time);

    /// <summary>Forgets every claim: the row starts again at day 1.</summary>
    void Reset();
}
