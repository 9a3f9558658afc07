/*
 * Connects a level to the running game. Enabling the component either switches on the intro
 * cameras or, when isSetPosiiton is set, spaces out the listed objects and clears that flag, so
 * the next enable goes to the cameras. Start makes this controller the game manager's current
 * level and passes the objective text to the gameplay screen. The other public methods place the
 * player, reset the runner and redirect rivals.
 */
using System.Numerics;
using Posera.Game.Runner;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Session;

/// <summary>Inside every level: the objective line, the runner's start point, the intro cameras and the level's rivals.</summary>
public sealed class PoseraLevelController : Component
{
    public string objectiveTxt = "";
    public Transform? Startposition;
    public List<GameObject> demoCameras = [];
    public List<PoseraCustomAiController> allAi = [];
    public List<GameObject> allObjectToPosition = [];
    public Vector3 difference;
    public bool isSetPosiiton;

    /// <summary>
    /// Zero turns the intro cameras off and any other value turns them on; OnEnable passes 1 to
    /// start with them showing.
    /// </summary>
    public void obectiveOkBntPressed(int state)
    {
        foreach (var cam in demoCameras)
        {
            if (cam)
            {
                cam.SetActive(state != 0);
            }
        }
    }

    public void EnablePlayer(GameObject player)
    {
        // The pose is set before activation, so the player does not appear at its old place first.
        // Without a start point it is activated where it stands.
        if (Startposition is not null)
        {
            player.transform.SetPositionAndRotation(Startposition.position, Startposition.rotation);
        }
        player.SetActive(true);
    }

    public void changeAiPosition(PoseraCustomAiController ai) => ai.changeThePosition();

    public void changeAiPosition()
    {
        foreach (var ai in allAi)
        {
            if (ai)
            {
                changeAiPosition(ai);
            }
        }
    }

    public void Respwon()
    {
        var runner = PoseraGameManager.instance?.customPlayer?.pc;
        if (runner is not null && runner)
        {
            runner.ResetPlayer();
        }
    }

    protected override void OnEnable()
    {
        if (!isSetPosiiton)
        {
            obectiveOkBntPressed(1);
            return;
        }
        Arrange();
        isSetPosiiton = false;
    }

    protected override void Start()
    {
        if (isSetPosiiton)
        {
            return;
        }
        var gm = PoseraGameManager.instance;
        if (gm is null || !gm)
        {
            return;
        }
        gm.currentlevel = this;
        gm.gameplay?.setObjectText(objectiveTxt);
    }

    private void Arrange()
    {
        GameObject? first = null;
        foreach (var go in allObjectToPosition)
        {
            if (go)
            {
                first = go;
                break;
            }
        }
        if (first is null)
        {
            return;
        }
        // The origin is read once, before anything moves, and the first usable object keeps its
        // place because k is 0 for it.
        var origin = first.transform.position;
        int k = 0;
        foreach (var go in allObjectToPosition)
        {
            if (!go)
            {
                continue;
            }
            // k grows only for usable entries, so a missing one leaves no gap: with an origin at z
            // 10 and a difference of 5 in z, the objects land at 10, 15 and 20 even if an empty
            // entry sits between them.
            go.transform.position = origin + k * difference;
            k++;
        }
    }
}
