namespace Posera.Platform;

public enum GizmoShape
{
    /// <summary>An oriented box: <see cref="Gizmo.center"/>, three unit axes and half extents.</summary>
    Box,
    /// <summary><see cref="Gizmo.center"/> and <see cref="Gizmo.radius"/>.</summary>
    Sphere,
    /// <summary>The segment <see cref="Gizmo.from"/>–<see cref="Gizmo.to"/> swept by <see cref="Gizmo.radius"/>.</summary>
    Capsule,
    /// <summary>From <see cref="Gizmo.from"/> to <see cref="Gizmo.to"/>.</summary>
    Line,
    /// <summary>Three short lines through <see cref="Gizmo.center"/>, <see cref="Gizmo.radius"/> each way.</summary>
    Cross,
}
