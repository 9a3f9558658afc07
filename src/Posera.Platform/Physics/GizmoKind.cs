namespace Posera.Platform;

/// <summary>What a gizmo shows, which decides its colour.</summary>
public enum GizmoKind
{
    /// <summary>A solid collider: walls, floors, bodies.</summary>
    Collider,
    /// <summary>A trigger zone: gates, pickups, hazards, the finish.</summary>
    Trigger,
    /// <summary>What a camera follows or looks at, and the line of its view to it.</summary>
    CameraTarget,
    /// <summary>How far a runner may steer either way.</summary>
    Lane,
}
