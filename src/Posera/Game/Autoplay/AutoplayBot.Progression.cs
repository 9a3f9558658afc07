using System.Globalization;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Game.Autoplay;

// The panels of the stage progression, its chat, the theme panel and the daily calendar: the bot
// goes through them as a person would and prints a line as it leaves each, read from the save.
public sealed partial class AutoplayBot
{
    /// <summary>Every chat whose number is a multiple of this is answered with the special reply, watching its video.</summary>
    public const int SpecialReplyEvery = 4;

    private bool _progressionOpen;
    private bool _chatOpen;
    private bool _themeOpen;
    private int _chats;
    private ProgressionStages? _chatAnsweredFor;
    private bool _specialTried;
    private bool _dailyDoubleAsked;

    private void ReportProgressionPayments()
        => DailyRewardPanel.RewardPaid += (day, paid) => _print(string.Create(CultureInfo.InvariantCulture,
            $"daily day={day} reward={paid} coins={SavedCash.Read()}"));

    // A line as each panel closes, with what the save holds at that moment.
    private void ReportProgressionPanels()
    {
        var progression = PoseraGameManager.instance?.progressionStages;
        if (progression is not null && progression)
        {
            if (Left(ref _progressionOpen, progression.progressionPanel))
            {
                _print(string.Create(CultureInfo.InvariantCulture,
                    $"stage={PlayerPrefs.GetInt(SaveKeys.CurrentStageIndex, 0)} progression={PlayerPrefs.GetInt(SaveKeys.Progression, 0)} name={PlayerPrefs.GetString(SaveKeys.PlayerName, "")}"));
            }
            if (Left(ref _chatOpen, progression.chatPanel) && progression.LastAnswer is { } answer)
            {
                _print(string.Create(CultureInfo.InvariantCulture, $"chat reply={answer.Reply} reward={answer.Reward} coins={SavedCash.Read()}"));
            }
        }
        var unlocker = ThemeUnlocker.instance;
        if (unlocker is not null && unlocker && Left(ref _themeOpen, unlocker.newThemePanel))
        {
            float percent = PlayerPrefs.GetFloat(unlocker.percentageKey, 0f);
            _print(string.Create(CultureInfo.InvariantCulture,
                $"theme={PlayerPrefs.GetInt(unlocker.themeIndexKey, 0)} percent={(int)MathF.Round(percent, MidpointRounding.ToEven)} unlocked={PlayerPrefs.GetInt(unlocker.themeKey, 0)}"));
        }
    }

    /// <summary>Presses on through the progression panel, the chat and the theme panel; false when none of them is up.</summary>
    private bool HandleProgressionPanels()
    {
        var progression = PoseraGameManager.instance?.progressionStages;
        if (progression is not null && progression)
        {
            if (Active(progression.progressionPanel))
            {
                PressWhenRead(RunwayScene.ProgressionContinueButtonName);
                return true;
            }
            if (Active(progression.chatPanel))
            {
                AnswerChat(progression);
                return true;
            }
        }
        var unlocker = ThemeUnlocker.instance;
        if (unlocker is not null && unlocker && Active(unlocker.newThemePanel))
        {
            if (!PressWhenRead(RunwayScene.ThemeTapToContinueButtonName))
            {
                PressWhenRead(RunwayScene.ThemeContinueButtonName);
            }
            return true;
        }
        return false;
    }

    // Every fourth chat gets the special reply; a video that brings nothing is followed by the plain one.
    private void AnswerChat(ProgressionStages progression)
    {
        if (progression.LastAnswer is not null || progression.SpecialReplyPending || !Active(progression.FemaleTextSelectionPanel))
        {
            return;
        }
        if (!ReferenceEquals(_chatAnsweredFor, progression))
        {
            _chatAnsweredFor = progression;
            _chats++;
            _specialTried = false;
        }
        bool special = _chats % SpecialReplyEvery == 0 && !_specialTried;
        if (special)
        {
            if (PressWhenRead(RunwayScene.ChatSpecialReplyButtonName) && _panelName is null)
            {
                _specialTried = true;
            }
            return;
        }
        PressWhenRead(RunwayScene.ChatPlainReplyButtonName);
    }

    // Claims the day, watches the 2× video once for it, then collects; a calendar with nothing to claim is closed.
    private void HandleDailyRewards()
    {
        if (PressWhenRead(RunwayScene.DailyClaimButtonName))
        {
            if (_panelName is null)
            {
                _dailyDoubleAsked = false;
            }
            return;
        }
        if (UIInput.FindButton(RunwayScene.DailyCollectButtonName) is not null)
        {
            if (!_dailyDoubleAsked)
            {
                if (PressWhenRead(RunwayScene.DailyDoubleButtonName) && _panelName is null)
                {
                    _dailyDoubleAsked = true;
                }
                return;
            }
            PressWhenRead(RunwayScene.DailyCollectButtonName);
            return;
        }
        PressWhenRead(RunwayScene.DailyCloseButtonName);
    }

    // True once, on the frame a panel that was up has gone.
    private static bool Left(ref bool wasOpen, GameObject? panel)
    {
        bool open = Active(panel);
        bool left = wasOpen && !open;
        wasOpen = open;
        return left;
    }
}
