using System.Collections;
using Posera.Device;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>
/// The outfit of one model: per level, which objects make up each slot's right, wrong and
/// default look, and which of them are on. The end-of-track tally reads it to count right slots.
/// </summary>
public sealed class PoseraDressUpSelection : Component
{
    public Animator? animator;

    /// <summary>The outfit of a rival driven by a rival controller; it does not register with the game manager.</summary>
    public bool isAidressUp;

    /// <summary>The reference model showing the target look.</summary>
    public bool isDemo;

    /// <summary>Outfits indexed by level number.</summary>
    public List<PoseraCharacter> leveldata = [];

    public GameObject? particles;
    public GameObject? stinkyParticles;
    public bool isStinkyParticles;
    public bool isSpeicalItem;
    public Transform? animationPosition;
    public bool once;

    /// <summary>The slots of the level being played, or null when this model has no outfit for it.</summary>
    public PoseraCharacter? CurrentOutfit
    {
        get
        {
            int level = Poseraconstant.currentLevel;
            return level >= 0 && level < leveldata.Count ? leveldata[level] : null;
        }
    }

    public void enableDressesAccordingToID(itemName name, bool isright, bool iswrong)
    {
        var outfit = CurrentOutfit;
        if (outfit is null)
        {
            return;
        }
        foreach (var slot in outfit.leveldata)
        {
            if (slot.item_name != name)
            {
                continue;
            }
            enabledisableArray(slot.defultobjects, false);
            enabledisableArray(slot.rightobject, isright);
            enabledisableArray(slot.wrongobject, iswrong);
            break;
        }
        if (particles is not null && ParticleEnableDisableManager.particleEnable)
        {
            particles.SetActive(true);
        }
    }

    public void enabledisableArray(List<GameObject> arr, bool state)
    {
        foreach (var go in arr)
        {
            if (go)
            {
                go.SetActive(state);
            }
        }
    }

    public bool isactiveall(List<GameObject> arr)
    {
        foreach (var go in arr)
        {
            if (go && !go.activeInHierarchy)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Shows the target look and makes the level's slot count the divisor of the percentages.</summary>
    public void EnableDemoData()
    {
        var outfit = CurrentOutfit;
        if (outfit is null)
        {
            return;
        }
        Poseraconstant.totalarrayvalu = outfit.leveldata.Count;
        foreach (var slot in outfit.leveldata)
        {
            enabledisableArray(slot.defultobjects, false);
            enabledisableArray(slot.rightobject, true);
            enabledisableArray(slot.wrongobject, false);
        }
    }

    public void addlevelcoinspoints(bool isEnemy)
    {
        if (once)
        {
            return;
        }
        once = true;
        var outfit = CurrentOutfit;
        if (outfit is not null)
        {
            foreach (var slot in outfit.leveldata)
            {
                checkactiveandaddcoins(slot.rightobject, true, false, slot.item_name, isEnemy);
                checkactiveandaddcoins(slot.wrongobject, false, true, slot.item_name, isEnemy);
            }
        }
        DelayedCalls.Game(this, 1f, addpercentage);
    }

    public void checkactiveandaddcoins(List<GameObject> arr, bool isright, bool iswrong, itemName name, bool isEnemy)
    {
        var gm = PoseraGameManager.instance;
        if (gm is null || !gm)
        {
            return;
        }
        if (isright && isactiveall(arr))
        {
            (isEnemy ? gm.rightvalue_Enemy : gm.rightvalue).Add(name.ToString());
        }
        if (iswrong && isactiveall(arr))
        {
            (isEnemy ? gm.wrongvalue_Enemy : gm.wrongvalue).Add(name.ToString());
        }
    }

    public void addpercentage()
    {
        var gm = PoseraGameManager.instance;
        if (gm is null || !gm)
        {
            return;
        }
        gm.setpercentage(false);
        gm.setpercentage(true);
    }

    // The model's one-off moves. Raising one ends the one before, as an animator's transition
    // consumes the trigger that started it; the walk's two names belong together.
    private static readonly string[] Moves = ["jump", "Idle", "idle", "dance", "loose", "chearing", "iswalk", "IsWalk"];

    /// <summary>Sets the animator bool of this name and, when raising it, fires its trigger.</summary>
    public void setAnimatorValue(string name, bool state)
    {
        if (animator is null)
        {
            return;
        }
        if (state && Array.IndexOf(Moves, name) >= 0)
        {
            bool walk = name is "iswalk" or "IsWalk";
            foreach (var move in Moves)
            {
                bool sameWalk = walk && move is "iswalk" or "IsWalk";
                if (move != name && !sameWalk && animator.GetBool(move))
                {
                    animator.SetBool(move, false);
                }
            }
        }
        animator.SetBool(name, state);
        // The bool and the trigger share one slot here: firing the trigger with a false state
        // would raise again what was just cleared.
        if (state)
        {
            animator.SetTrigger(name);
        }
        if (state && name == "jump")
        {
            // The hop onto the stage is one move, not a state: it ends as a played clip would.
            var model = animator;
            DelayedCalls.Game(this, HopSeconds, () =>
            {
                if (model && model.GetBool("jump"))
                {
                    model.SetBool("jump", false);
                }
            });
        }
    }

    private const float HopSeconds = 0.8f;

    public void CatWalkEnable()
    {
        Debug.Log("Cat Walk Enable");
        var player = PlayerOutfit();
        player?.setAnimatorValue("iswalk", true);
        player?.setAnimatorValue("IsWalk", true);
    }

    public void CatWalkDisable()
    {
        Debug.Log("Cat Walk Disable");
        PlayerOutfit()?.setAnimatorValue("idle", true);
    }

    public void StopPlayerAndPlayIdleAnimation() => animator?.SetFloat("Speed", 0f);

    public void JumpForwardEnable() => animator?.SetBool("JumpForwardTrigger", true);

    public void JumpForwardDisable() => animator?.SetBool("JumpForward", false);

    public void JumpFalse() => animator?.SetBool("Jump", false);

    protected override void OnEnable()
    {
        particles?.SetActive(false);
        if (isDemo)
        {
            StartCoroutine(DemoNextFrame());
        }
    }

    protected override void Start()
    {
        if (isAidressUp || isDemo)
        {
            return;
        }
        var gm = PoseraGameManager.instance;
        var parent = transform.parent;
        if (gm is null || !gm || parent is null)
        {
            return;
        }
        if (parent.gameObject.CompareTag("Player"))
        {
            gm.currentdressup = this;
        }
        else if (parent.gameObject.CompareTag("Enemy"))
        {
            gm.currentdressup_Enemy = this;
        }
    }

    private static PoseraDressUpSelection? PlayerOutfit()
    {
        var gm = PoseraGameManager.instance;
        return gm is not null && gm && gm.currentdressup is { } outfit && outfit ? outfit : null;
    }

    private IEnumerator DemoNextFrame()
    {
        yield return null;
        EnableDemoData();
    }
}
