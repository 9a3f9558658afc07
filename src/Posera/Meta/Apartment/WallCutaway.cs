using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// On the camera: after it has moved, every wall that stands between it and the avatar (her feet,
/// her middle or her head) fades, and fades back once she is in view again. The camera stays
/// above the walls, so only what is between it and her needs to go.
/// </summary>
public sealed class WallCutaway : Component
{
    public Transform? target;

    /// <summary>Heights above the target's feet that must stay in view.</summary>
    public float[] heights = [0.2f, 1.0f, 1.8f];

    protected override void LateUpdate()
    {
        if (target is null || !target.gameObject)
        {
            return;
        }
        var eye = transform.position;
        var feet = target.position;
        var walls = FadingWall.All;
        for (int i = 0; i < walls.Count; i++)
        {
            var wall = walls[i];
            bool blocks = false;
            foreach (float h in heights)
            {
                if (wall.Blocks(eye, feet + new Vector3(0f, h, 0f)))
                {
                    blocks = true;
                    break;
                }
            }
            wall.Fade(blocks);
        }
    }
}
