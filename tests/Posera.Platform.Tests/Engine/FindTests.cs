/*
 * Checks how objects and components are found in the scene and when destroyed ones vanish. Each
 * test starts its own engine, builds a few objects and queries them. Two component types, Marker
 * and Other, serve as targets that the lookups must tell apart. Searches skip inactive objects by
 * default, and a destroyed object can still be seen until the engine has run on.
 */
namespace Posera.Platform.Tests.EngineTests;

public sealed class FindTests
{
    [Fact]
    public void Finds_by_type_name_and_tag_skip_inactive_objects_unless_asked()
    {
        using var test = new TestEngine();
        var hidden = new GameObject("Manager");
        var hiddenMarker = hidden.AddComponent<Marker>();
        hidden.tag = "Player";
        // Manager is made first and shares its component type and tag with the button, so a
        // default search that returns the button must have passed over it.
        hidden.SetActive(false);
        var canvas = new GameObject("Canvas");
        var panel = GameObject.Create("Panel", canvas.transform);
        var button = GameObject.Create("Button", panel.transform);
        var shown = button.AddComponent<Marker>();
        button.tag = "Player";
        var disabled = new GameObject("Disabled").AddComponent<Other>();
        // Disabling a component does not hide it from the type search below; what counts there is
        // whether its object is active.
        disabled.enabled = false;

        Assert.Same(shown, SceneObject.FindObjectOfType<Marker>());
        Assert.Same(hiddenMarker, SceneObject.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Equal([shown], SceneObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Same(disabled, SceneObject.FindObjectOfType<Other>());

        Assert.Null(GameObject.Find("Manager"));
        // Find takes a bare name or a path from the root, with or without a leading slash.
        Assert.Same(button, GameObject.Find("Button"));
        Assert.Same(button, GameObject.Find("Canvas/Panel/Button"));
        Assert.Same(button, GameObject.Find("/Canvas/Panel/Button"));
        Assert.Null(GameObject.Find("Panel/Nope"));
        Assert.Same(button, GameObject.FindWithTag("Player"));
        Assert.Equal([button], GameObject.FindGameObjectsWithTag("Player"));
        Assert.True(button.CompareTag("Player"));
        // On a transform the path starts below that transform, so Canvas itself is left out.
        Assert.Same(button.transform, canvas.transform.Find("Panel/Button"));
    }

    [Fact]
    public void Component_lookups_walk_down_and_up_the_tree()
    {
        using var test = new TestEngine();
        var root = new GameObject("Root");
        var rootMarker = root.AddComponent<Marker>();
        var middle = GameObject.Create("Middle", root.transform);
        var leaf = GameObject.Create("Leaf", middle.transform);
        var leafOther = leaf.AddComponent<Other>();
        var second = leaf.AddComponent<Other>();

        Assert.Same(leafOther, root.GetComponentInChildren<Other>());
        Assert.Equal([leafOther, second], root.GetComponentsInChildren<Other>());
        Assert.Same(rootMarker, leafOther.GetComponentInParent<Marker>());
        Assert.Same(leafOther, leaf.GetComponent<Other>());
        // Asking for the base type gives the first component added, not the transform.
        Assert.Same(leafOther, leaf.GetComponent<Component>());
        Assert.True(leaf.TryGetComponent<Other>(out var found) && found == leafOther);
        Assert.False(leaf.TryGetComponent<Marker>(out _));
        var results = new List<Other>();
        leaf.GetComponents(results);
        Assert.Equal([leafOther, second], results);

        // The search upwards stops at the nearest match, so this marker now hides the one on the
        // root.
        var middleMarker = middle.AddComponent<Marker>();
        Assert.Same(middleMarker, leaf.GetComponentInParent<Marker>());
        // Switching off the middle object also takes the leaf below it out of default searches,
        // while the search upwards passes over the middle and goes on to the root.
        middle.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Other>());
        Assert.Same(leafOther, root.GetComponentInChildren<Other>(includeInactive: true));
        Assert.Same(rootMarker, leaf.GetComponentInParent<Marker>());
        Assert.Same(middleMarker, leaf.GetComponentInParent<Marker>(includeInactive: true));
    }

    [Fact]
    public void A_destroyed_object_reads_as_null_after_its_frame()
    {
        using var test = new TestEngine();
        var go = new GameObject("Doomed");
        var marker = go.AddComponent<Marker>();
        var transform = go.transform;

        SceneObject.Destroy(go);
        // Destroy only schedules the removal; the object still counts as present until the frame
        // has run.
        Assert.True(go != null);
        test.Frames(1);

        // The variable still holds a reference, so this depends on the engine's own == operator;
        // Assert.Null looks at the reference itself and would fail here.
        Assert.True(go == null);
        Assert.True(marker == null);
        Assert.False(transform);
        Assert.True(transform == null);
        Assert.Null(GameObject.Find("Doomed"));
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        using var test = new TestEngine();
        var go = new GameObject("Later");
        SceneObject.Destroy(go, 0.5f);
        // 0.4 s is short of the 0.5 s delay; the next 0.2 s makes 0.6 s, which is past it.
        test.Seconds(0.4);
        Assert.True(go != null);
        test.Seconds(0.2);
        Assert.True(go == null);
    }

    /// <summary>
    /// Left empty, so that a lookup can match it by type alone.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }
}
