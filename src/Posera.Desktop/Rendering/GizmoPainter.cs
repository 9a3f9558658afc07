/*
 * Turns a list of gizmos into coloured line segments. Draw rebuilds the list, derives a library
 * camera from the main engine camera, then passes each item to the helper for its shape, and every
 * helper ends in Line. Shape points stay in engine space until Line mirrors them, so a helper that
 * converted points itself would mirror them twice. Draw opens and closes its own 3D mode, and does
 * so only while the flag flipped by Toggle is set.
 */
using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineCamera = Posera.Platform.Camera;

namespace Posera.Desktop;

/// <summary>
/// The window's diagnostic overlay (F4): the game's gizmos (<see cref="GizmoList"/>) as wire
/// shapes over the scene through the main camera, in front of everything: solid colliders
/// green, trigger zones orange, camera targets pink, the runners' lanes blue. Off, it builds and
/// draws nothing.
/// </summary>
internal sealed class GizmoPainter
{
    public const KeyboardKey Key = KeyboardKey.F4;
    public const string OnToast = "Gizmos on: colliders green, triggers orange, camera targets pink, lanes blue";
    public const string OffToast = "Gizmos off";

    /// <summary>
    /// A circle takes 24 lines of 15 degrees. Arc spends half as many on half the turn, so the
    /// steps match while this number is even.
    /// </summary>
    private const int CircleSegments = 24;

    private static readonly Color ColliderColor = new(80, 225, 120, 255);
    private static readonly Color TriggerColor = new(255, 165, 40, 255);
    private static readonly Color TargetColor = new(255, 80, 215, 255);
    private static readonly Color LaneColor = new(60, 190, 255, 255);

    private readonly GizmoList _gizmos = new();

    public bool On { get; private set; }

    public void Toggle()
    {
        On = !On;
        OverlayService.Toast(On ? OnToast : OffToast);
        Posera.Platform.Debug.Log(On ? "Desktop: gizmos shown" : "Desktop: gizmos hidden");
    }

    /// <summary>Draws over the scene just drawn, before the interface.</summary>
    public void Draw()
    {
        if (!On || EngineCamera.main is not { } camera)
        {
            return;
        }
        _gizmos.Build();
        // Leaving here keeps the clip planes and depth state untouched when there is nothing to
        // show.
        if (_gizmos.Count == 0)
        {
            return;
        }
        var t = camera.transform;
        var eye = CoordinateSpace.ToDraw(t.position);
        // The library reads one number as a vertical angle in perspective but as the full view
        // height in orthographic, hence the doubling: a size of 5 gives a height of 10.
        var view = new Camera3D(eye, eye + CoordinateSpace.ToDraw(t.forward), CoordinateSpace.ToDraw(t.up),
            camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        // Keeps 0 < near < far whatever the camera holds: near 0 and far 0 become 0.01 and 0.02.
        // BeginMode3D builds its projection from these planes, so they must be set before it.
        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        Rlgl.SetClipPlanes(near, MathF.Max(camera.farClipPlane, near + 0.01f));
        Raylib.BeginMode3D(view);
        // Lines are queued and take the depth state in force when the queue is sent, so earlier
        // work goes out before the test changes. BeginMode3D enables the test, so disabling it has
        // to come afterwards.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (ref readonly var g in _gizmos.Items)
        {
            var color = g.kind switch
            {
                GizmoKind.Trigger => TriggerColor,
                GizmoKind.CameraTarget => TargetColor,
                GizmoKind.Lane => LaneColor,
                _ => ColliderColor,
            };
            switch (g.shape)
            {
                case GizmoShape.Box:
                    Box(g, color);
                    break;
                case GizmoShape.Sphere:
                    Circle(g.center, Vector3.UnitX, Vector3.UnitY, g.radius, color);
                    Circle(g.center, Vector3.UnitY, Vector3.UnitZ, g.radius, color);
                    Circle(g.center, Vector3.UnitZ, Vector3.UnitX, g.radius, color);
                    break;
                case GizmoShape.Capsule:
                    Capsule(g, color);
                    break;
                case GizmoShape.Cross:
                    Line(g.center - new Vector3(g.radius, 0f, 0f), g.center + new Vector3(g.radius, 0f, 0f), color);
                    Line(g.center - new Vector3(0f, g.radius, 0f), g.center + new Vector3(0f, g.radius, 0f), color);
                    Line(g.center - new Vector3(0f, 0f, g.radius), g.center + new Vector3(0f, 0f, g.radius), color);
                    break;
                default:
                    Line(g.from, g.to, color);
                    break;
            }
        }
        // Sends the gizmo lines while the test is still off; enabling it first would let the scene
        // hide them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    private static void Box(in Gizmo g, Color color)
    {
        var x = g.axisX * g.extents.X;
        var y = g.axisY * g.extents.Y;
        var z = g.axisZ * g.extents.Z;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the sign along x, y and z: corner 5 (binary 101)
            // is +x, -y, +z. The extents are therefore half sizes.
            c[i] = g.center + ((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y) + ((i & 4) == 0 ? -z : z);
        }
        for (int i = 0; i < 8; i++)
        {
            // Each corner joins the corners that differ from it in one axis.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Drawing only from the end whose bit is clear gives each of the 12 edges once:
                // corner 0 starts three, corner 7 none.
                if ((i & bit) == 0)
                {
                    Line(c[i], c[i | bit], color);
                }
            }
        }
    }

    private static void Capsule(in Gizmo g, Color color)
    {
        var axis = g.to - g.from;
        // Normalising a zero axis would give NaN, so coinciding ends fall back to vertical and the
        // capsule looks like a sphere.
        var up = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        // The helper vector must not be parallel to the axis, or the cross product vanishes. A
        // vertical axis uses X, giving side Z and other X.
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, up));
        var other = Vector3.Cross(up, side);
        Circle(g.from, side, other, g.radius, color);
        Circle(g.to, side, other, g.radius, color);
        foreach (var d in (ReadOnlySpan<Vector3>)[side, -side, other, -other])
        {
            Line(g.from + d * g.radius, g.to + d * g.radius, color);
        }
        // The round ends, as half circles in two planes through the axis.
        Arc(g.to, side, up, g.radius, color);
        Arc(g.to, other, up, g.radius, color);
        Arc(g.from, side, -up, g.radius, color);
        Arc(g.from, other, -up, g.radius, color);
    }

    /// <summary>
    /// The directions u and v must be perpendicular unit vectors, or the outline becomes an
    /// ellipse.
    /// </summary>
    private static void Circle(Vector3 centre, Vector3 u, Vector3 v, float radius, Color color)
    {
        var previous = centre + u * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            float a = MathF.Tau * i / CircleSegments;
            var next = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }

    /// <summary>Half a circle from +u over the top (+v) to −u.</summary>
    private static void Arc(Vector3 centre, Vector3 u, Vector3 v, float radius, Color color)
    {
        var previous = centre + u * radius;
        for (int i = 1; i <= CircleSegments / 2; i++)
        {
            float a = MathF.PI * i / (CircleSegments / 2);
            var next = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }

    private static void Line(Vector3 from, Vector3 to, Color color) => Raylib.DrawLine3D(CoordinateSpace.ToDraw(from), CoordinateSpace.ToDraw(to), color);
}
