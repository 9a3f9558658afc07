/*
 * Checks the collision geometry: overlap between shapes, rays, sphere queries and world bounds.
 * Overlap tests go through Touches, which runs a physics step and reads the world's contact count.
 * Rays, queries and bounds are asked without any step, so they must see new or changed colliders
 * at once. Colliders whose size is not set are unit cubes, which the expected distances rely on.
 */
using System.Numerics;

namespace Posera.Platform.Tests.PhysicsTests;

public sealed class ShapeTests
{
    /// <summary>
    /// The count covers the whole world, so the scene must hold just these two colliders. It makes
    /// a a trigger, and leaves it so.
    /// </summary>
    private static bool Touches(PhysicsScene scene, Collider a, Collider b)
    {
        a.isTrigger = true;
        scene.Steps(1);
        return scene.World.ContactCount == 1;
    }

    // A bar 4 long along its local X, turned 45° so it runs from (-1.41, 0, 1.41) to (1.41, 0, -1.41).
    // The rows that say false would touch the bar if its rotation were ignored, or the reverse.
    [Theory]
    [InlineData("box", 1.2f, 0f, -1.2f, true)]
    [InlineData("box", 1.2f, 0f, 1.2f, false)]
    [InlineData("box", 1.2f, 0f, 0f, false)]
    [InlineData("sphere", 1f, 0f, -1f, true)]
    [InlineData("sphere", 0f, 0f, 0.4f, false)]
    [InlineData("capsule", -0.5f, 0f, 0.6f, true)]
    [InlineData("capsule", 0f, 0f, 1f, false)]
    public void A_rotated_scaled_box_touches_what_lies_along_it(string probe, float x, float y, float z, bool expected)
    {
        using var scene = new PhysicsScene();
        var bar = PhysicsScene.Body<BoxCollider>("Bar", "Bar", Vector3.Zero);
        // The length comes from scale alone, on a collider of size 1, so the test also covers
        // scaling. Half the length is 2, and 2 x cos 45° = 1.41 gives the ends. The sphere at z
        // 0.4 lies 0.4 / 1.41 = 0.28 from the bar's axis, more than the 0.1 + 0.1 at which they
        // would touch.
        bar.transform.localScale = new Vector3(4f, 0.2f, 0.2f);
        bar.transform.rotation = Rotation.Euler(0f, 45f, 0f);
        var at = new Vector3(x, y, z);
        Collider other = probe switch
        {
            "box" => PhysicsScene.Body<BoxCollider>("Probe", "Probe", at),
            "sphere" => PhysicsScene.Body<SphereCollider>("Probe", "Probe", at),
            _ => PhysicsScene.Body<CapsuleCollider>("Probe", "Probe", at),
        };
        switch (other)
        {
            case BoxCollider box:
                box.size = new Vector3(0.2f);
                break;
            case SphereCollider sphere:
                sphere.radius = 0.1f;
                break;
            case CapsuleCollider capsule:
                capsule.radius = 0.1f;
                capsule.height = 1f;
                // Direction 0 lays the capsule along X. From x -0.5 at z 0.6 its core reaches x
                // -0.9 to -0.1 and crosses the bar's axis at x -0.6.
                capsule.direction = 0;
                break;
        }

        Assert.Equal(expected, Touches(scene, bar, other));
    }

    // Two unit cubes, one rolled and one pitched 45°, edge over edge: only the cross of the two
    // edges separates them, so this catches a box test that checks face axes alone.
    [Theory]
    [InlineData(-0.05f, true)]
    [InlineData(0.05f, false)]
    public void Boxes_meeting_edge_to_edge_are_told_apart_by_the_edge_axis(float gap, bool expected)
    {
        using var scene = new PhysicsScene();
        var lower = PhysicsScene.Body<BoxCollider>("Lower", "Box", Vector3.Zero);
        lower.transform.rotation = Rotation.Euler(0f, 0f, 45f);
        // A unit cube turned 45° reaches half its diagonal, 0.707, up or down. Two of them make
        // the square root of 2, so at that height the edges just meet; gap then pushes them 0.05
        // into or away from each other.
        var upper = PhysicsScene.Body<BoxCollider>("Upper", "Box", new Vector3(0f, MathF.Sqrt(2f) + gap, 0f));
        upper.transform.rotation = Rotation.Euler(45f, 0f, 0f);

        Assert.Equal(expected, Touches(scene, lower, upper));
    }

    [Theory]
    [InlineData("box", 9f)]
    [InlineData("sphere", 9f)]
    [InlineData("capsule across", 9f)]
    [InlineData("capsule along", 8.5f)]
    public void A_ray_hits_each_shape_at_its_near_surface(string shape, float distance)
    {
        using var scene = new PhysicsScene();
        var at = new Vector3(0f, 0f, 10f);
        switch (shape)
        {
            case "box":
                PhysicsScene.Body<BoxCollider>("Target", "Target", at).size = new Vector3(2f);
                break;
            case "sphere":
                PhysicsScene.Body<SphereCollider>("Target", "Target", at).radius = 1f;
                break;
            default:
                var capsule = PhysicsScene.Body<CapsuleCollider>("Target", "Target", at);
                // The capsule across the ray shows its radius: 10 - 1 = 9, while its height of 4
                // would give 8 if the direction were ignored. The one along the ray shows half its
                // height: 10 - 1.5 = 8.5.
                capsule.radius = shape == "capsule across" ? 1f : 0.5f;
                capsule.height = shape == "capsule across" ? 4f : 3f;
                capsule.direction = shape == "capsule across" ? 0 : 2;
                break;
        }

        // The direction has length 3 on purpose: distance must come back in world units, not as 9
        // / 3 = 3.
        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward * 3f, out var hit, 20f));
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, distance), hit.point) < 1e-3f, $"point {hit.point}");
        Assert.True(Vector3.Distance(-Vec3.forward, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.Equal("Target", hit.transform!.name);
        // A ray that ends 0.1 short of the surface must miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, distance - 0.1f));
    }

    [Fact]
    public void Queries_take_the_nearest_and_skip_triggers_when_asked()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Gate(5f);
        var wall = PhysicsScene.Body<BoxCollider>("Wall", "Wall", new Vector3(0f, 1f, 8f));
        var far = PhysicsScene.Body<BoxCollider>("Far", "Wall", new Vector3(0f, 1f, 12f));
        var origin = new Vector3(0f, 1f, 0f);

        // Triggers are hit by default, so the gate at z 5 hides the wall at z 8.
        Assert.True(Physics.Raycast(origin, Vec3.forward, out var any));
        Assert.True(Physics.Raycast(origin, Vec3.forward, out var solid, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Gate", any.collider!.name);
        Assert.Same(wall, solid.collider);
        Assert.Equal(3, Physics.RaycastAll(origin, Vec3.forward, 100f).Length);

        // The sphere reaches z 7.6, just past the wall's near face at 7.5, and stays clear of the
        // gate, which ends at 5.25.
        Assert.Same(wall, Assert.Single(Physics.OverlapSphere(new Vector3(0f, 1f, 7f), 0.6f)));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 1f, 5f), 0.2f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        var buffer = new Collider[1];
        // This sphere spans z 8 to 12 and touches both wall and far, but the count is capped by
        // the buffer's one slot.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0f, 1f, 10f), 2f, buffer));

        // A disabled collider drops out of the queries without a step in between.
        far.enabled = false;
        Assert.Equal(2, Physics.RaycastAll(origin, Vec3.forward, 100f).Length);
    }

    [Fact]
    public void Bounds_follow_position_rotation_and_scale()
    {
        using var scene = new PhysicsScene();
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var box = PhysicsScene.Body<BoxCollider>("Box", "Box", Vector3.Zero);
        // False keeps the local values, so the box takes on the parent's scale: local x 1 becomes
        // world x 2.
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(1f, 0f, 0f);
        box.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        box.size = new Vector3(1f, 1f, 3f);

        var bounds = box.bounds;

        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), bounds.center) < 1e-4f, $"center {bounds.center}");
        // The scale of 2 makes the size 2, 2, 6, and the quarter turn about Y swaps X and Z,
        // giving 6, 2, 2.
        Assert.True(Vector3.Distance(new Vector3(6f, 2f, 2f), bounds.size) < 1e-4f, $"size {bounds.size}");
    }
}
