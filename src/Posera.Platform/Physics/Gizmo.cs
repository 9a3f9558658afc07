using System.Numerics;

namespace Posera.Platform;

/// <summary>One wire shape to draw over the scene, in world space.</summary>
public struct Gizmo
{
    public GizmoShape shape;
    public GizmoKind kind;
    public Vector3 center;
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;
    /// <summary>Half the box's size along each of its axes.</summary>
    public Vector3 extents;
    public Vector3 from;
    public Vector3 to;
    public float radius;
}
