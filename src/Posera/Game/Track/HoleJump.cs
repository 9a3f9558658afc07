using Posera.Game.Runner;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A hole in a wall across the track: the big one lets the runner dive through, the small one stops her.</summary>
public sealed class HoleJump : Component
{
    public WallHole wall;

    /// <summary>Where across the track the runner is drawn to as she dives; NaN keeps the runner's own setting.</summary>
    public float diveTargetX = float.NaN;

    private bool _used;

    public enum WallHole
    {
        Big = 0,
        Small = 1,
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || other.GetComponent<PoseraPlayerController>() is not { } runner)
        {
            return;
        }
        // One wall, one dive: the holes of a wall share the runner's passage.
        var holes = transform.parent?.gameObject.GetComponentsInChildren<HoleJump>() ?? [this];
        foreach (var hole in holes)
        {
            if (hole._used)
            {
                return;
            }
        }
        foreach (var hole in holes)
        {
            hole._used = true;
            if (hole.GetComponent<BoxCollider>() is { } box)
            {
                box.enabled = false;
            }
        }
        Debug.Log("Dive To Hole");
        if (wall == WallHole.Big)
        {
            if (!float.IsNaN(diveTargetX))
            {
                runner.targetXPosBigHole = diveTargetX;
            }
            runner.DiveToWallBigHole();
        }
        else
        {
            if (!float.IsNaN(diveTargetX))
            {
                runner.targetXPosSmallHole = diveTargetX;
            }
            runner.DiveToWallSmallHole();
        }
    }
}
