using Posera.Platform;

namespace Posera.Game.Finish;

/// <summary>Shows another widget's captured picture: the comparison's target-look card shows the same pose as the run's card.</summary>
public sealed class CaptureMirror : Component
{
    public CaptureImage? source;
    public CaptureImage? target;

    protected override void OnEnable()
    {
        if (source is not null && target is not null)
        {
            target.texture = source.texture;
            target.uvRect = source.uvRect;
        }
    }
}
