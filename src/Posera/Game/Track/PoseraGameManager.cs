/*
 * Collects the result of a run and turns it into the percentages, the card display and the win or
 * loss. The outfits of the player and the rival register here, fill the right and wrong lists with
 * slot names, and one second later have setpercentage called for both sides. nextobject then uses
 * up the player's lists one name at a time, so the percentages must be taken before it starts:
 * they count what is still in the lists. decisionToWinAndLoose reads the stored player percentage,
 * not the lists.
 */
using Posera.Game.Comparison;
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>
/// The runway scene's hub that the track's triggers reach: the current models and outfits, the
/// slots each model ended up wearing, and the percentages the comparison and the reward read.
/// </summary>
public sealed class PoseraGameManager : Component
{
    public static PoseraGameManager? instance;

    public ProgressionStages? progressionStages;
    public PoseraGamePlay? gameplay;
    public ComaprisonController? comaprisonController;
    public MovingCash? movingCash;
    public PoseraLevelController? currentlevel;
    /// <summary>
    /// SpecialItem looks a piece up here by its object name and switches on the first match.
    /// </summary>
    public List<GameObject> specialitems = [];
    public PoseraCustomPlayerController? customPlayer;
    /// <summary>
    /// Set by the outfit itself in its Start, when its parent is tagged Player; null until then.
    /// </summary>
    public PoseraDressUpSelection? currentdressup;
    public PoseraDressUpSelection? currentdressup_Enemy;
    /// <summary>
    /// Slot names as itemName.ToString() writes them, in the outfit's slot order; Take shows and
    /// removes the first.
    /// </summary>
    public List<string> rightvalue = [];
    public List<string> wrongvalue = [];
    public List<string> rightvalue_Enemy = [];
    public List<string> wrongvalue_Enemy = [];
    public GameObject? againadded;
    public Text? gaintxt;
    public Image? icon;
    public string? rightIcon = Icons.Tick;
    public string? wrongIcon = Icons.Cross;
    public float percntage;
    public float percntage_Enemy;
    public int coins;

    /// <summary>
    /// A static field outlives the scene that set it, so the registered callback empties it.
    /// </summary>
    static PoseraGameManager() => Statics.Register(static () => instance = null);

    /// <summary>The share of the level's slots this side got right, in percent; the player's right slots are also worth 10 cash each.</summary>
    public void setpercentage(bool isEnemy)
    {
        var list = isEnemy ? rightvalue_Enemy : rightvalue;
        int n = list.Count;
        // The zero tests avoid a division by a slot count not yet set. With 3 right slots of 4 the
        // value is 3 / 4 * 100 = 75, and the player's coins become 30.
        float value = n == 0 || Poseraconstant.totalarrayvalu == 0 ? 0f : (float)n / Poseraconstant.totalarrayvalu * 100f;
        if (isEnemy)
        {
            percntage_Enemy = value;
        }
        else
        {
            percntage = value;
            coins = n * 10;
        }
    }

    /// <summary>Shows the next collected slot name ("+hat"), favouring wrong ones two times in three.</summary>
    public void nextobject()
    {
        bool anyRight = rightvalue.Count > 0;
        bool anyWrong = wrongvalue.Count > 0;
        if (!anyRight && !anyWrong)
        {
            return;
        }
        if (anyRight && !anyWrong)
        {
            removeright();
        }
        else if (!anyRight)
        {
            // The wrong list cannot be empty here, because the case of two empty lists has already
            // returned.
            removewrong();
        }
        else if (Rng.Range(1, 4) == 2)
        {
            removeright();
        }
        else
        {
            removewrong();
        }
    }

    public void removeright() => Take(rightvalue, rightIcon);

    public void removewrong() => Take(wrongvalue, wrongIcon);

    /// <summary>At least half right dances to the win; less loses.</summary>
    public void decisionToWinAndLoose()
    {
        // Fixed now and captured by the delayed call, so a later change of the percentage cannot
        // alter the outcome. Two of four slots give exactly 50 and win.
        bool win = percntage >= 50f;
        if (win)
        {
            currentdressup?.animator?.SetTrigger("dance");
        }
        else
        {
            currentdressup?.animator?.SetTrigger("loose");
            SoundController.instance?.CrySound();
        }
        DelayedCalls.Real(this, 4f, () =>
        {
            if (win)
            {
                gameplay?.winGame();
            }
            else
            {
                gameplay?.FailedGame(LevelFailCause.LostLook);
            }
        });
    }

    public void SetupTweening()
    {
        DOTween.Init(recycleAllByDefault: false, useSafeMode: true, logBehaviour: LogBehaviour.ErrorsOnly);
        DOTween.defaultAutoPlay = AutoPlay.All;
        DOTween.defaultEaseType = Ease.Linear;
        DOTween.defaultLoopType = LoopType.Restart;
        DOTween.PlayAll();
        Debug.Log("DOTween initialized");
    }

    public void ResetTweening()
    {
        DOTween.KillAll();
        Debug.Log("DOTween reset");
    }

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        SetupTweening();
        rightvalue.Clear();
        wrongvalue.Clear();
        rightvalue_Enemy.Clear();
        wrongvalue_Enemy.Clear();
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake also comes through here; the test keeps it from clearing
        // the first manager's registration.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// The list must hold at least one name, since list[0] throws on an empty one; nextobject
    /// checks the counts first.
    /// </summary>
    private void Take(List<string> list, string? iconSprite)
    {
        if (icon is not null)
        {
            icon.sprite = iconSprite;
        }
        if (gaintxt is not null)
        {
            gaintxt.text = "+" + ItemNames.Display(list[0]);
        }
        list.RemoveAt(0);
        againadded?.SetActive(true);
    }
}
