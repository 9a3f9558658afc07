using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Runner;

/// <summary>Marks the player's runner for the game manager, and ends the level at a plain finish trigger.</summary>
public sealed class PoseraCustomPlayerController : Component
{
    public PoseraPlayerController? pc;

    protected override void Awake() => pc ??= GetComponent<PoseraPlayerController>();

    protected override void Start()
    {
        if (PoseraGameManager.instance is { } gm && gm)
        {
            gm.customPlayer = this;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Finish"))
        {
            return;
        }
        if (PoseraGameManager.instance is { } gm && gm)
        {
            gm.gameplay?.winGame();
        }
        other.gameObject.SetActive(false);
    }
}
