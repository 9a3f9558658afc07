using System.Globalization;
using Posera.Ads;
using Posera.Game;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Meta;

// The stage's chat: the male character's line, typed in, and the player's two replies. The lines
// alternate between 0 and 1 at every answer, whatever the stage.
public sealed partial class ProgressionStages
{
    /// <summary>Cash the special reply brings, once its rewarded video is watched.</summary>
    public const int SpecialReplyReward = 250;

    public const string SpecialReplySubPlaceholder = "FemaleSpecialTextReward";

    /// <summary>Local Y the reply choices are put at while the special reply's video is out.</summary>
    public const float RepliesOutOfViewY = -2000f;

    private Action? _specialReward;
    private float _selectionY;

    /// <summary>The answer of this level's chat: "plain" or "special", and the cash it paid (0 when no video could be shown); null before one.</summary>
    public (string Reply, int Reward)? LastAnswer { get; private set; }

    /// <summary>True while the special reply waits for its rewarded video.</summary>
    public bool SpecialReplyPending => _specialReward is not null;

    public void ChatPanelOpen()
    {
        var gameplay = PoseraGamePlay.instance;
        int levelNo = gameplay?.levelNo ?? 0;
        Debug.Log("AT, Level No: " + levelNo.ToString(CultureInfo.InvariantCulture) + ",Chat Screen");
        IsCounting = false;
        LastAnswer = null;
        progressionPanel?.SetActive(false);
        continueButton?.SetActive(false);
        UpdateTexts();
        chatPanel?.SetActive(true);
        gameplay?.cashBar?.SetActive(true);
        gameplay?.restartButton?.SetActive(false);
        if (chatPanel is not null && chatPanel.activeInHierarchy && CurrentStage is { } current)
        {
            StartCoroutine(Type(currentMaleText, current.maleMessage[stageTextCountKey], typingSpeed));
        }
        DelayedCalls.Real(this, 3f, () => FemaleTextSelectionPanel?.SetActive(true));
    }

    /// <summary>The chat's texts for the current stage and line; the player's answer starts empty.</summary>
    public void UpdateTexts()
    {
        if (CurrentStage is not { } current)
        {
            return;
        }
        SetText(currentMaleText, current.maleMessage[stageTextCountKey]);
        SetText(currentFemaleSimpleText, current.femaleSimpleMessages[stageTextCountKey]);
        SetText(currentFemaleSpecialText, current.femaleSpecialMessages[stageTextCountKey]);
        SetText(currentFemaleText, "");
        currentFemaleBubble?.SetActive(false);
    }

    public void FemaleSimpleTextButton()
    {
        if (SpecialReplyPending || LastAnswer is not null)
        {
            return;
        }
        FemaleTextSelectionPanel?.SetActive(false);
        CurrentFemaleTextTypeWriter(currentFemaleSimpleText?.text ?? "");
        LastAnswer = ("plain", 0);
        AdvanceChatLine();
        SaveProgressionData();
        DelayedCalls.Real(this, 2f, CloseChat);
    }

    public void FemaleSpecialTextButton()
    {
        if (SpecialReplyPending || LastAnswer is not null)
        {
            return;
        }
        var replies = FemaleTextSelectionPanel?.transform;
        if (replies is not null)
        {
            _selectionY = replies.localPosition.Y;
            replies.DOLocalMoveY(RepliesOutOfViewY, 0.001f).SetTarget(this);
        }
        var sdk = Vantiro.Instance;
        if (sdk is not null && sdk && sdk.isRewardedVideoAvailable(Placeholders.LevelComplete, true))
        {
            var reward = (Action)RewardFemaleSpecialText;
            _specialReward = reward;
            sdk.showRewardedVideoAds(Placeholders.LevelComplete, SpecialReplySubPlaceholder, reward, SpecialReplyNotShown);
        }
        else
        {
            // No video to watch: the reply is skipped and the level wrapped up without the bonus.
            LastAnswer = ("special", 0);
            DelayedCalls.Real(this, 2f, CloseChat);
        }
    }

    /// <summary>The special reply's video was watched: its cash flies in and the reply is sent.</summary>
    public void RewardFemaleSpecialText()
    {
        if (!this || _specialReward is null)
        {
            Debug.Log("Stage progression: the special reply's reward came for a chat that is closed; it is dropped.");
            return;
        }
        _specialReward = null;
        var cash = PoseraGameManager.instance?.movingCash;
        if (cash is not null && cash)
        {
            cash.SpawnCoins(SpecialReplyReward, false, false);
        }
        else if (CurrencyManager.Instance is { } wallet && wallet)
        {
            wallet.AddCashSimple(SpecialReplyReward);
        }
        else
        {
            SavedCash.Add(SpecialReplyReward);
        }
        CurrentFemaleTextTypeWriter(currentFemaleSpecialText?.text ?? "");
        LastAnswer = ("special", SpecialReplyReward);
        AdvanceChatLine();
        SaveProgressionData();
        DelayedCalls.Real(this, 3f, CloseChat);
    }

    /// <summary>Moves the chat's character to its place on the panel, clear of the run's buttons.</summary>
    public void SetTargetCharacterPosition()
    {
        var gameplay = PoseraGamePlay.instance;
        gameplay?.gameplayNativeAd?.SetActive(false);
        gameplay?.outsidePanel?.SetActive(false);
        if (targetCharacter is not null && targetPos is not null)
        {
            targetCharacter.transform.DOLocalMove(targetPos.transform.position, 1f).SetTarget(this);
            targetCharacter.transform.DOScale(0.6f, 1f).SetTarget(this);
        }
    }

    /// <summary>Types <paramref name="femaleText"/> into the player's answer, a letter every <see cref="typingSpeed"/> seconds.</summary>
    public void CurrentFemaleTextTypeWriter(string femaleText)
    {
        currentFemaleBubble?.SetActive(true);
        if (currentFemaleText is not null && gameObject.activeInHierarchy)
        {
            StartCoroutine(Type(currentFemaleText, femaleText, typingSpeed));
        }
        else
        {
            SetText(currentFemaleText, femaleText);
        }
    }

    protected override void Update()
    {
        if (_specialReward is not { } reward || SpecialVideoIsOut(reward))
        {
            return;
        }
        // The video closed without its reward, or never showed: the choice is offered again.
        _specialReward = null;
        SpecialReplyNotShown();
    }

    private void SpecialReplyNotShown()
    {
        _specialReward = null;
        if (FemaleTextSelectionPanel?.transform is { } replies)
        {
            replies.DOKill();
            replies.localPosition = replies.localPosition with { Y = _selectionY };
        }
        Debug.Log("Stage progression: the special reply's video brought no reward; both replies are offered again.");
    }

    // The video is out while the rewarded manager still holds this reward and its ad has not settled.
    private static bool SpecialVideoIsOut(Action reward)
    {
        var rewarded = RVManager.Instance;
        return rewarded is not null && rewarded && ReferenceEquals(rewarded.rewardedVideoAdCallbackAction, reward)
            && (rewarded.isShowingRewardedAd || rewarded.rewardedVideoAdClosed);
    }

    private void AdvanceChatLine() => stageTextCountKey = stageTextCountKey + 1 >= 2 ? 0 : stageTextCountKey + 1;

    // Both ways out of the chat close it before the level-complete panel opens.
    private void CloseChat()
    {
        chatPanel?.SetActive(false);
        PoseraGamePlay.instance?.winGame();
    }
}
