using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Runner;

/// <summary>A rival runner that gates can send to another lane; its outfit takes the gates it runs through.</summary>
public sealed class PoseraCustomAiController : Component
{
    public PoseraPlayerController? pc;
    public PoseraDressUpSelection? aidressUp;
    public int RondomDirectionvalue = 2;

    protected override void Awake() => pc ??= GetComponent<PoseraPlayerController>();

    /// <summary>Picks a new lane step in [-value, value) and hands it to the runner.</summary>
    public void changeThePosition()
    {
        RondomDirectionvalue = Rng.Range(-RondomDirectionvalue, RondomDirectionvalue);
        if (pc is not null)
        {
            pc.AiChangePosition = RondomDirectionvalue;
        }
    }
}
