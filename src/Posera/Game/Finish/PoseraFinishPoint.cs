/*
 * Drives the end of a run as a chain of steps, each started by the completion callback of the one
 * before. OnTriggerEnter stops the run and tallies both outfits, MoveToComparisonPos brings the
 * player to the stage, MoveAndJumpEnemy does the same for the rival, both turn, and
 * OnEnemyRotationComplete switches the camera before StartComparison hands over to
 * ComaprisonController. A second chain, moveTowardsRacks with oncompleteOnePoint, walks the player
 * past a list of points and ends in jumpandrotate. Both chains use index, and their tweens target
 * this component.
 */
using System.Globalization;
using System.Numerics;
using Posera.Game.Comparison;
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Finish;

/// <summary>
/// The finish line of a level and its stage: when the player crosses it, running stops, both
/// outfits are tallied, the two models jump onto the stage one after the other, turn to the
/// camera, and the comparison starts. It also carries the stage places and cameras of the catwalk.
/// </summary>
public sealed class PoseraFinishPoint : Component
{
    public Transform? player;
    public Transform? enemy;

    /// <summary>[0] the player's stage spot, [1] the rival's, [2]..[4] the catwalk points.</summary>
    public List<Transform> towardsNewPosition = [];

    /// <summary>[0] comparison view, [2] catwalk camera, [3] pose camera, [<see cref="index"/>] the view once both stand on the stage.</summary>
    public List<GameObject> NewCameras = [];
    public List<GameObject> enableCamera = [];
    /// <summary>
    /// Selects the camera in OnEnemyRotationComplete and is also the counter of the rack walk,
    /// which raises it at each point.
    /// </summary>
    public int index = 1;
    public Vector3 rotationvalue = new(0f, 180f, 0f);
    public float durationRotation = 0.6f;
    /// <summary>
    /// Seconds for each move. At the default, getting from the line to StartComparison takes 1 + 1
    /// + 0.5 + 1 = 3.5 seconds: two moves, the turn and the camera delay.
    /// </summary>
    public float durationofmove = 1f;
    public Ease ease = Ease.InOutSine;
    public UIEvent ontriggerEvent = new();
    public UIEvent onRotationCompleteEvent = new();
    public List<Transform> towardsRackPosition = [];
    public List<GameObject> disableobjectOnCompleted = [];
    public bool isManagerDecideToWinorLoose;
    public CameraBrain? cinemachineBrain;
    public RectTransform? matchModel;
    public RectTransform? rawImagematchModel;
    public RectTransform? matchModelPos;

    /// <summary>The stage's lights and confetti at a win, played in turn.</summary>
    public DelayedSwitch? winShow;

    /// <summary>The last burst of confetti as the winner poses.</summary>
    public DelayedSwitch? poseShow;

    /// <summary>Follows the winner down the catwalk.</summary>
    public Spotlight? winnerSpotlight;

    /// <summary>
    /// Set at the player's first crossing and not reset in this class, so a further trigger by the
    /// player is ignored.
    /// </summary>
    private bool _crossed;

    /// <summary>
    /// Gives the clone its own events; shared ones would let a listener added on one finish point
    /// react to another's.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        ontriggerEvent = new UIEvent();
        onRotationCompleteEvent = new UIEvent();
    }

    protected override void Start()
    {
        Debug.Log("Started");
        var gameplay = Gameplay();
        if (gameplay is null)
        {
            return;
        }
        cinemachineBrain = gameplay.gameplayCamera?.GetComponent<CameraBrain>();
        player = gameplay._gamePlayer?.transform;
        enemy = gameplay._gameEnemy?.transform;
        ontriggerEvent.AddListener(() => gameplay._chearingObj?.SetActive(true));
        matchModel = gameplay.matchModel;
        rawImagematchModel = gameplay.rawImagematchModel;
        matchModelPos = gameplay.matchModelPos;
        if (NewCameras.Count > 2 && NewCameras[2] && NewCameras[2].GetComponent<VirtualCamera>() is { } catwalk)
        {
            catwalk.Follow = gameplay.targetcampos;
            catwalk.LookAt = gameplay.targetcampos;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The rival just stops and goes idle. It leaves _crossed alone, so arriving first does not
        // start the sequence.
        if (other.CompareTag("Enemy"))
        {
            other.GetComponent<PoseraPlayerController>()?.StopPlayerAndPlayIdleAnimation();
            enemy = other.transform;
            return;
        }
        if (!other.CompareTag("Player") || _crossed)
        {
            return;
        }
        _crossed = true;
        player = other.transform;
        Poseraconstant.isStartGame = false;
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
        var gm = PoseraGameManager.instance;
        gm?.currentdressup?.addlevelcoinspoints(false);
        gm?.currentdressup_Enemy?.addlevelcoinspoints(true);
        MoveToComparisonPos();
    }

    public void SetBlendTime(float seconds)
    {
        if (cinemachineBrain is not null && cinemachineBrain)
        {
            cinemachineBrain.DefaultBlendTime = seconds;
        }
    }

    public void MoveToComparisonPos()
    {
        ComparisonCamera();
        PlayerOutfit()?.setAnimatorValue("Jump", true);
        DelayedCalls.Real(this, 0.5f, () => SoundController.instance?.DiveSound());
        // With no stage spot or no player the move is skipped, but the next step is still called
        // so that the sequence goes on.
        if (towardsNewPosition.Count == 0 || player is null)
        {
            OnComparisonPosComplete();
            return;
        }
        var spot = towardsNewPosition[0].position;
        // The callback uses this local copy, so it places the same transform even if the field
        // changes during the move. Setting the position at the end makes the landing exact.
        var mover = player;
        mover.DOMove(spot, durationofmove).SetEase(ease).SetTarget(this).OnComplete(() =>
        {
            mover.position = spot;
            OnComparisonPosComplete();
        });
    }

    public void ComparisonCamera()
    {
        if (index < NewCameras.Count && enableCamera.Count > 0 && enableCamera[0] && NewCameras[0])
        {
            NewCameras[0].SetActive(true);
        }
    }

    public void OnComparisonPosComplete()
    {
        var outfit = PlayerOutfit();
        if (outfit is not null)
        {
            outfit.setAnimatorValue("Jump", false);
            outfit.animator?.SetFloat("Speed", 0f);
            outfit.setAnimatorValue("Idle", true);
            // The names "Jump" and "jump" differ by case and are set separately: the first is
            // cleared on landing, the second is switched on.
            outfit.setAnimatorValue("jump", true);
        }
        MoveAndJumpEnemy();
    }

    public void MoveAndJumpEnemy()
    {
        var rival = EnemyOutfit();
        // The chain ends here if the rival or its spot is missing, and StartComparison is then not
        // reached from this path.
        if (rival is null || towardsNewPosition.Count < 2 || enemy is null)
        {
            Debug.LogWarning("MoveAndJumpEnemy: Invalid setup for enemy movement.");
            return;
        }
        rival.setAnimatorValue("Jump", true);
        var spot = towardsNewPosition[1].position;
        var mover = enemy;
        mover.DOMove(spot, durationofmove).SetEase(ease).SetTarget(this).OnComplete(() =>
        {
            mover.position = spot;
            OnMoveAndJumpEnemyComplete();
        });
    }

    public void OnMoveAndJumpEnemyComplete()
    {
        var facing = Rotation.Euler(rotationvalue);
        if (player is null)
        {
            Debug.LogWarning("OnMoveAndJumpEnemyComplete: Player is not assigned.");
        }
        else
        {
            var p = player;
            p.DORotate(rotationvalue, 0.5f).SetEase(ease).SetTarget(this).OnComplete(() => p.rotation = facing);
        }
        if (enemy is null)
        {
            Debug.LogWarning("OnMoveAndJumpEnemyComplete: Enemy is not assigned.");
        }
        else
        {
            // Both turns last 0.5 seconds, but only the rival's completion leads on to the camera
            // step, so without an enemy the sequence stops at the warning.
            var e = enemy;
            e.DORotate(rotationvalue, 0.5f).SetEase(ease).SetTarget(this).OnComplete(() =>
            {
                e.rotation = facing;
                OnEnemyRotationComplete();
            });
        }
        EnemyOutfit()?.setAnimatorValue("Jump", false);
    }

    public void OnEnemyRotationComplete()
    {
        if (cinemachineBrain is null || !cinemachineBrain)
        {
            Debug.LogError("OnEnemyRotationComplete: the camera brain is not assigned.");
            return;
        }
        // The switch to the stage camera blends for 0.5 seconds and is over when the 1 second
        // delay below sets 2 seconds for later blends.
        cinemachineBrain.DefaultBlendTime = 0.5f;
        if (index < NewCameras.Count && NewCameras[index])
        {
            NewCameras[index].SetActive(true);
        }
        else
        {
            Debug.LogError("OnEnemyRotationComplete: Invalid camera index or camera is null.");
        }
        DelayedCalls.Real(this, 1f, () =>
        {
            cinemachineBrain.DefaultBlendTime = 2f;
            StartComparison();
        });
    }

    public void StartComparison()
    {
        var gameplay = Gameplay();
        Debug.Log("AT, Level No: " + (gameplay?.levelNo ?? 0).ToString(CultureInfo.InvariantCulture) + ",Comparison Screen");
        if (gameplay is null)
        {
            Debug.LogWarning("StartComparison: Gameplay instance is null.");
            return;
        }
        gameplay.comparisonScreen?.SetActive(true);
        gameplay.ComparisonNativeAd?.SetActive(true);
        gameplay.SetCharPos();
        if (matchModel is not null && matchModelPos is not null)
        {
            matchModel.DOMove(matchModelPos.position, 0.5f).SetEase(Ease.OutQuad).SetTarget(this);
            rawImagematchModel?.DOScale(0.7f, 0.5f).SetEase(Ease.OutQuad).SetTarget(this);
            if (matchModel.gameObject.GetComponent<Image>() is { } frame)
            {
                frame.enabled = false;
            }
        }
        else
        {
            Debug.LogError("StartComparison: Match model or position is not assigned.");
        }
        var outfit = PlayerOutfit();
        var comparison = ComaprisonController.instance;
        if (comparison is null)
        {
            return;
        }
        // Order matters: the extra cards come first, then unchecked cards become wrong, and only
        // then are shares computed. With a tally of 100 and four right cards, the Special card
        // makes five, so a share is 20; computed earlier it would be 25 and add up to 125.
        if (outfit is not null && outfit.isStinkyParticles)
        {
            comparison.StinkyItemAdd();
        }
        if (outfit is not null && outfit.isSpeicalItem)
        {
            comparison.SpecialItemAdd();
        }
        comparison.RemainingItemsCheck();
        comparison.CalculatePercentages();
        // Started on the controller, so the coroutine belongs to it and not to this finish point.
        DelayedCalls.Real(this, 1f, () => comparison.StartCoroutine(comparison.itemsOnOFF()));
    }

    /// <summary>
    /// Walks to the point at index, then oncompleteOnePoint raises index and calls back here. With
    /// three points and index 1 the player visits [1] and [2], and index 3 leads to jumpandrotate;
    /// entry 0 is not visited. Each raised index needs a camera in enableCamera, the last one
    /// included, or the walk stops where it is.
    /// </summary>
    public void moveTowardsRacks()
    {
        if (player is null)
        {
            return;
        }
        if (index >= towardsRackPosition.Count)
        {
            jumpandrotate();
            return;
        }
        player.DOMove(towardsRackPosition[index].position, durationofmove).SetEase(ease).SetTarget(this).OnComplete(oncompleteOnePoint);
    }

    public void oncompleteOnePoint()
    {
        index++;
        if (index < enableCamera.Count && enableCamera[index])
        {
            enableCamera[index].SetActive(true);
            moveTowardsRacks();
        }
    }

    public void jumpandrotate()
    {
        PlayerOutfit()?.setAnimatorValue("jump", true);
        player?.DORotate(rotationvalue, durationRotation).SetEase(ease).SetTarget(this).OnComplete(jumpandrotationcompleted);
    }

    public void jumpandrotationcompleted()
    {
        PlayerOutfit()?.setAnimatorValue("chearing", true);
        onRotationCompleteEvent.Invoke();
    }

    public void OnJumpAndROtateComplete() => MoveAndJumpEnemy();

    /// <summary>
    /// With isManagerDecideToWinorLoose set, the manager chooses the result; otherwise finishing
    /// counts as a win.
    /// </summary>
    public void LevelComplete()
    {
        foreach (var go in disableobjectOnCompleted)
        {
            if (go)
            {
                go.SetActive(false);
            }
        }
        if (isManagerDecideToWinorLoose)
        {
            PoseraGameManager.instance?.decisionToWinAndLoose();
        }
        else
        {
            Gameplay()?.winGame();
        }
    }

    /// <summary>
    /// Prefers the manager's gameplay object and falls back to the static instance when the manager
    /// or its gameplay is null or tests false.
    /// </summary>
    private static PoseraGamePlay? Gameplay()
    {
        var gm = PoseraGameManager.instance;
        var gameplay = gm is not null && gm ? gm.gameplay : null;
        return gameplay is not null && gameplay ? gameplay : PoseraGamePlay.instance;
    }

    /// <summary>
    /// Turns an outfit that tests false into a real null, because the callers' ?. operator checks
    /// only for null.
    /// </summary>
    private static PoseraDressUpSelection? PlayerOutfit()
    {
        var gm = PoseraGameManager.instance;
        return gm is not null && gm && gm.currentdressup is { } outfit && outfit ? outfit : null;
    }

    private static PoseraDressUpSelection? EnemyOutfit()
    {
        var gm = PoseraGameManager.instance;
        return gm is not null && gm && gm.currentdressup_Enemy is { } outfit && outfit ? outfit : null;
    }
}
