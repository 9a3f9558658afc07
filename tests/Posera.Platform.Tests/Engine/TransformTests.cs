/*
 * Checks the geometry and the hierarchy of Transform: world values derived from parents,
 * reparenting, turning, moving and sibling order. Expected values use axes where forward is +Z,
 * right is +X and up is +Y, and a yaw of 90 degrees turns forward into right. Vectors are compared
 * through Near, because rotations leave small rounding errors.
 */
using System.Numerics;

namespace Posera.Platform.Tests.EngineTests;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_values_combine_the_parent_chain()
    {
        using var test = new TestEngine();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Rotation.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = GameObject.Create("Child", parent).transform;

        // Scale, rotation and position apply in that order: (0, 0, 1) doubles to (0, 0, 2), the
        // yaw turns it to (2, 0, 0), and the parent's place brings it to (12, 0, 0).
        child.localPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.position);
        Near(Vec3.right, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        // Setting a world position solves for the local one: 4 above the parent, divided by the
        // scale of 2, gives a local y of 2.
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.localPosition);

        // Moving the parent moves the cached world values of the child with it.
        parent.position = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.position);
        Near(child.position, parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_place_or_the_local_one(bool worldPositionStays)
    {
        using var test = new TestEngine();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Rotation.Euler(0, 180, 0);
        var item = new GameObject("Item").transform;
        item.position = new Vector3(1, 1, 1);
        item.rotation = Rotation.Euler(0, 30, 0);

        item.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, 1), item.position);
            Near(new Vector3(0, 30, 0), item.eulerAngles);
        }
        else
        {
            Near(new Vector3(1, 1, 1), item.localPosition);
            // The half turn takes (1, 1, 1) to (-1, 1, -1), and adding the parent's (5, 0, 0)
            // gives (4, 1, -1).
            Near(new Vector3(4, 1, -1), item.position);
        }
        Assert.Same(parent, item.parent);
        Assert.Equal(1, parent.childCount);
        // The item is now below the parent, so this would close a loop and must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(item));
    }

    [Fact]
    public void Directions_look_at_and_turns()
    {
        using var test = new TestEngine();
        var t = new GameObject("T").transform;
        t.position = new Vector3(1, 0, 1);

        t.LookAt(new Vector3(1, 0, 5));
        Near(Vec3.forward, t.forward);
        // The target lies at (-4, 0, 0) from here, straight left; facing that way, the right-hand
        // side is world forward.
        t.LookAt(new Vector3(-3, 0, 1));
        Near(Vec3.left, t.forward);
        Near(Vec3.up, t.up);
        Near(Vec3.forward, t.right);

        t.rotation = Quaternion.Identity;
        t.Rotate(0, 90, 0);
        Near(Vec3.right, t.forward);
        Near(Vec3.right, t.TransformDirection(Vec3.forward));
        Near(Vec3.forward, t.InverseTransformDirection(Vec3.right));

        // Turns about the object's own right axis, so the facing direction tips down.
        t.Rotate(90, 0, 0, Space.Self);
        Near(Vec3.down, t.forward);
        t.rotation = Rotation.Euler(0, 90, 0);
        // Same angle about the world X axis, which the object already faces along: forward stays
        // and only up rolls over.
        t.Rotate(90, 0, 0, Space.World);
        Near(Vec3.right, t.forward);
        Near(Vec3.forward, t.up);

        t.rotation = Quaternion.Identity;
        t.position = Vector3.Zero;
        // Moves along the object's own axes by default: first to (0, 0, 2), then after the yaw one
        // unit along X to (1, 0, 2). The last move names world space and adds 1 to y.
        t.Translate(new Vector3(0, 0, 2));
        t.Rotate(Vec3.up, 90f);
        t.Translate(new Vector3(0, 0, 1));
        t.Translate(new Vector3(0, 1, 0), Space.World);
        Near(new Vector3(1, 1, 2), t.position);

        t.up = Vec3.right;
        Near(Vec3.right, t.up);
    }

    [Fact]
    public void Children_are_walked_in_order_and_sibling_order_can_change()
    {
        using var test = new TestEngine();
        var root = new GameObject("Root").transform;
        var a = GameObject.Create("A", root).transform;
        var b = GameObject.Create("B", root).transform;
        var c = GameObject.Create("C", root).transform;

        // The order A, B, C becomes C, A, B, which puts B at index 2.
        c.SetAsFirstSibling();
        var names = new List<string>();
        foreach (var child in root)
        {
            names.Add(child.name);
        }

        Assert.Equal(["C", "A", "B"], names);
        Assert.Equal(2, b.GetSiblingIndex());
        Assert.True(b.IsChildOf(root));
        Assert.Same(root, b.root);
        root.DetachChildren();
        Assert.Equal(0, root.childCount);
        Assert.Null(a.parent);
    }

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
