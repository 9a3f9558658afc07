using System.Globalization;
using Posera.Platform;
using Posera.Platform.Services.DailyRewards;

namespace Posera.Meta;

/// <summary>
/// One day's card on the daily-reward calendar: the day, its reward and picture, and how it
/// looks in each <see cref="DailyRewardState"/> (ready to claim, still to come, claimed).
/// </summary>
public sealed class DailyRewardUI : Component
{
    public int day;
    public DailyReward? reward;
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    public Text? textDay;
    public Text? textReward;
    public Image? imageReward;
    public Image? background;

    /// <summary>The tick over a claimed card, and the glow around the one to claim now.</summary>
    public GameObject? claimedMark;
    public GameObject? availableGlow;

    public string dayFormat = "DAY {0}";
    public Color availableColour = Theme.Gold;
    public Color unavailableColour = Theme.Card;
    public Color claimedColour = Theme.Slot;

    public enum DailyRewardState
    {
        UNCLAIMED_AVAILABLE = 0,
        UNCLAIMED_UNAVAILABLE = 1,
        CLAIMED = 2,
    }

    /// <summary>Writes the day and the reward on the card.</summary>
    public void Initialize()
    {
        if (textDay is not null)
        {
            textDay.text = string.Format(CultureInfo.InvariantCulture, dayFormat, day);
        }
        if (reward is null)
        {
            return;
        }
        if (textReward is not null)
        {
            textReward.text = reward.reward.ToString(CultureInfo.InvariantCulture);
        }
        if (imageReward is not null)
        {
            imageReward.sprite = reward.sprite;
        }
    }

    /// <summary>Shows the card's state.</summary>
    public void Refresh()
    {
        if (background is not null)
        {
            background.color = state switch
            {
                DailyRewardState.UNCLAIMED_AVAILABLE => availableColour,
                DailyRewardState.CLAIMED => claimedColour,
                _ => unavailableColour,
            };
        }
        claimedMark?.SetActive(state == DailyRewardState.CLAIMED);
        availableGlow?.SetActive(state == DailyRewardState.UNCLAIMED_AVAILABLE);
    }
}
