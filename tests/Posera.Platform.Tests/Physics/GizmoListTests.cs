/*
 * Checks what GizmoList.Build collects from the live scene into Items: collider shapes, camera
 * targets and whatever components add through IGizmoSource. Each test sets up its objects, calls
 * Build once and searches a copy of the items by shape or kind. No physics step is run, so Build
 * has to work from the current transforms. The nested Lanes component stands for a game's own
 * gizmo source, and can be told to throw.
 */
using System.Numerics;

namespace Posera.Platform.Tests.PhysicsTests;

public sealed class GizmoListTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly GizmoList _gizmos = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Colliders_show_as_their_shapes_in_the_world_triggers_apart_from_solid_ones()
    {
        var wall = PhysicsScene.Body<BoxCollider>("Wall", "Untagged", new Vector3(1f, 2f, 3f));
        wall.size = new Vector3(2f, 4f, 1f);
        wall.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        var coin = PhysicsScene.Body<SphereCollider>("Coin", "Coin", new Vector3(0f, 1f, 8f), trigger: true);
        coin.radius = 0.5f;
        coin.transform.localScale = new Vector3(2f, 2f, 2f);
        var runner = PhysicsScene.Body<CapsuleCollider>("Runner", "Player", Vector3.Zero);
        var off = PhysicsScene.Body<BoxCollider>("Off", "Untagged", Vector3.Zero);
        // An inactive object is left out, so four colliders give three items.
        off.gameObject.SetActive(false);

        _gizmos.Build();

        var items = _gizmos.Items.ToArray();
        Assert.Equal(3, items.Length);
        var box = Assert.Single(items, g => g.shape == GizmoShape.Box);
        Assert.Equal(GizmoKind.Collider, box.kind);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), box.center) < 1e-4f);
        // Extents are half the size along the box's own axes, so the turn does not swap them; it
        // shows in axisX instead, where local X now points to world -Z.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0.5f), box.extents) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), box.axisX) < 1e-4f, $"{box.axisX}");
        var sphere = Assert.Single(items, g => g.shape == GizmoShape.Sphere);
        Assert.Equal(GizmoKind.Trigger, sphere.kind);
        // Radius 0.5 times the scale of 2.
        Assert.Equal(1f, sphere.radius, 4);
        var capsule = Assert.Single(items, g => g.shape == GizmoShape.Capsule);
        // From and to are the centres of the round ends, so a radius at each end must be added to
        // get the full height of 2.
        Assert.Equal(2f, Vector3.Distance(capsule.from, capsule.to) + 2f * capsule.radius, 4);
    }

    [Fact]
    public void Camera_targets_and_what_components_add_of_their_own_are_in_it_and_nothing_of_switched_off_objects()
    {
        var target = new GameObject("Target").transform;
        target.position = new Vector3(0f, 1f, 5f);
        var camera = new GameObject("Follow Camera").AddComponent<VirtualCamera>();
        camera.transform.position = new Vector3(0f, 3f, -4f);
        // Follow and LookAt share one target: a cross is expected for each of them, but just one
        // line from the camera.
        camera.Follow = target;
        camera.LookAt = target;
        new GameObject("Lanes").AddComponent<Lanes>();
        var hidden = new GameObject("Hidden Lanes");
        hidden.AddComponent<Lanes>();
        hidden.SetActive(false);
        // Its exception must be caught and logged within Build. Of the three Lanes, one draws, one
        // is hidden and this one throws before adding its line, which leaves a single lane item.
        var broken = new GameObject("Broken").AddComponent<Lanes>();
        broken.broken = true;

        _gizmos.Build();

        var items = _gizmos.Items.ToArray();
        Assert.Equal(2, items.Count(g => g.kind == GizmoKind.CameraTarget && g.shape == GizmoShape.Cross && g.center == target.position));
        Assert.Single(items, g => g.kind == GizmoKind.CameraTarget && g.shape == GizmoShape.Line && g.from == camera.transform.position && g.to == target.position);
        Assert.Single(items, g => g.kind == GizmoKind.Lane);
        Assert.True(_scene.Log.Contains("lanes are broken"));
    }

    private sealed class Lanes : Component, IGizmoSource
    {
        public bool broken;

        public void DrawGizmos(GizmoList gizmos)
        {
            if (broken)
            {
                throw new InvalidOperationException("lanes are broken");
            }
            gizmos.Line(new Vector3(-2f, 0f, 0f), new Vector3(-2f, 0f, 30f), GizmoKind.Lane);
        }
    }
}
