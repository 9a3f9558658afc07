namespace Posera.Platform;

/// <summary>A component with something of its own to show among the gizmos (a runner's lanes); asked only while gizmos are shown.</summary>
public interface IGizmoSource
{
    void DrawGizmos(GizmoList gizmos);
}
