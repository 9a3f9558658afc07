using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Runner;

// The runner's lanes among the gizmos: how far she may steer either way, ahead of her, and where
// she is steering to now.
public sealed partial class PoseraPlayerController : IGizmoSource
{
    private const float LaneAhead = 30f;

    public void DrawGizmos(GizmoList gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        var at = transform.position;
        float y = at.Y + 0.05f;
        float left = isAi ? aiMini : -m_MaxXPosition;
        float right = isAi ? aiMax : m_MaxXPosition;
        gizmos.Line(new Vector3(left, y, at.Z - 2f), new Vector3(left, y, at.Z + LaneAhead), GizmoKind.Lane);
        gizmos.Line(new Vector3(right, y, at.Z - 2f), new Vector3(right, y, at.Z + LaneAhead), GizmoKind.Lane);
        gizmos.Line(new Vector3(left, y, at.Z), new Vector3(right, y, at.Z), GizmoKind.Lane);
        gizmos.Cross(new Vector3(m_TargetPosition, y, at.Z + 1.5f), 0.3f, GizmoKind.Lane);
    }
}
