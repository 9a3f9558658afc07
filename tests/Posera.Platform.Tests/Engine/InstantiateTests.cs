/*
 * Exercises the copying of a whole object tree by `SceneObject.Instantiate`: references into the
 * tree must move to the copy, references out of it must stay, and collections must be rebuilt, not
 * shared. BuildLevel makes the template for nearly all of this, a Level with gates and a finish
 * wired through fields of several shapes. Level also notes what it sees in Awake and OnCloned, so
 * a test can check the order of copying and waking. A TestEngine is opened before objects are
 * built and stays open until the test ends.
 */
namespace Posera.Platform.Tests.EngineTests;

public sealed class InstantiateTests
{
    [Fact]
    public void A_copied_tree_points_at_its_own_objects_and_owns_its_collections()
    {
        using var test = new TestEngine();
        var outside = new GameObject("Outside");
        var template = BuildLevel(outside);
        var original = template.GetComponent<Level>()!;

        var copy = SceneObject.Instantiate(original);

        // Gates come back in child order, so index 0 is the copy of GateA and index 1 the copy of
        // GateB.
        var gates = copy.GetComponentsInChildren<Gate>();
        Assert.Equal("Level(Clone)", copy.name);
        Assert.Equal(2, gates.Length);
        Assert.Same(gates[0], copy.first);
        Assert.Equal(gates, copy.gates);
        Assert.Equal(gates, copy.gateArray);
        Assert.All(gates, g => Assert.Same(copy, g.owner));
        Assert.Same(copy.transform.Find("Finish"), copy.finish);
        // This object is not under the copied root, so the copy must hold the very same instance.
        Assert.Same(outside, copy.outside);
        // Stage is a plain class, not a component, yet the gate inside it must be redirected too.
        Assert.Same(gates[1], copy.stages[0].gate);
        Assert.Equal("second", copy.stages[0].title);
        Assert.Same(gates[0], copy.byName["a"]);

        // The copy's data is its own: editing it leaves the template as it was.
        copy.gates.Clear();
        copy.stages[0].title = "edited";
        copy.byName.Clear();
        Assert.Equal(2, original.gates.Count);
        Assert.Equal("second", original.stages[0].title);
        Assert.Single(original.byName);
        Assert.NotSame(original.gateArray, copy.gateArray);
    }

    [Fact]
    public void Awake_of_the_copy_sees_every_reference_wired()
    {
        using var test = new TestEngine();
        var template = BuildLevel(new GameObject("Outside"));

        var copy = SceneObject.Instantiate(template).GetComponent<Level>()!;

        // Level.Awake stores these two values while Instantiate runs, so no frame is needed before
        // reading them.
        Assert.Equal(2, copy.gatesSeenInAwake);
        Assert.True(copy.firstWasMineInAwake);
        Assert.Same(template.GetComponent<Level>(), copy.clonedFrom);
    }

    [Fact]
    public void Handlers_bound_to_the_tree_move_to_the_copy()
    {
        using var test = new TestEngine();
        var template = BuildLevel(new GameObject("Outside"));
        var copy = SceneObject.Instantiate(template).GetComponent<Level>()!;

        // The delegate was bound to the template's GateA; invoking the copied one must raise only
        // the copied gate's count.
        copy.onFinish!();

        Assert.Equal(1, copy.GetComponentInChildren<Gate>()!.hits);
        Assert.Equal(0, template.GetComponentInChildren<Gate>()!.hits);
    }

    [Fact]
    public void Active_flags_placement_and_parent_are_copied()
    {
        using var test = new TestEngine();
        var template = BuildLevel(new GameObject("Outside"));
        template.transform.Find("Finish")!.gameObject.SetActive(false);
        var holder = new GameObject("Holder");
        // The offset shows that the given position is a world one: read as local, (1, 2, 3) would
        // end up at (11, 2, 3).
        holder.transform.position = new System.Numerics.Vector3(10, 0, 0);

        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), Rotation.Euler(0, 90, 0), holder.transform);

        Assert.Same(holder.transform, copy.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.transform.position);
        Assert.False(copy.transform.Find("Finish")!.gameObject.activeSelf);
        Assert.True(copy.transform.GetChild(0).gameObject.activeInHierarchy);

        template.SetActive(false);
        var inactiveCopy = SceneObject.Instantiate(template);
        Assert.False(inactiveCopy.activeSelf);
        Assert.False(inactiveCopy.GetComponent<Level>()!.isActiveAndEnabled);
    }

    [Fact]
    public void A_destroyed_template_cannot_be_copied()
    {
        using var test = new TestEngine();
        var template = new GameObject("Gone");
        // Destruction happens inside this call, so no frame has to pass before the copy is tried.
        SceneObject.DestroyImmediate(template);
        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(template));
    }

    /// <summary>
    /// Children are added in the order GateA, GateB, Finish, and the tests index them by it. Keep
    /// `outside` out of this tree, or it would be copied along.
    /// </summary>
    private static GameObject BuildLevel(GameObject outside)
    {
        var root = new GameObject("Level");
        // Wire before the level component wakes, as a scene builder does.
        root.SetActive(false);
        var level = root.AddComponent<Level>();
        var a = GameObject.Create("GateA", root.transform).AddComponent<Gate>();
        var b = GameObject.Create("GateB", root.transform).AddComponent<Gate>();
        var finish = GameObject.Create("Finish", root.transform);
        a.owner = level;
        b.owner = level;
        level.first = a;
        level.gates = [a, b];
        level.gateArray = [a, b];
        level.finish = finish.transform;
        level.outside = outside;
        level.stages = [new Stage { title = "second", gate = b }];
        level.byName = new() { ["a"] = a };
        level.onFinish = a.Hit;
        // Level.Awake runs here, with the fields already filled.
        root.SetActive(true);
        return root;
    }

    [Serializable]
    private sealed class Stage
    {
        public string title = "";
        public Gate? gate;
    }

    private sealed class Gate : Component
    {
        public Level? owner;
        public int hits;

        public void Hit() => hits++;
    }

    private sealed class Level : Component
    {
        public Gate? first;
        public List<Gate> gates = [];
        public Gate[] gateArray = [];
        public Transform? finish;
        public GameObject? outside;
        public List<Stage> stages = [];
        public Dictionary<string, Gate> byName = [];
        public Action? onFinish;
        public int gatesSeenInAwake;
        public bool firstWasMineInAwake;
        public Level? clonedFrom;

        protected internal override void Awake()
        {
            gatesSeenInAwake = gates.Count;
            // A missing gate, or one that belongs to another tree, gives false.
            firstWasMineInAwake = first is not null && first.transform.IsChildOf(transform);
        }

        /// <summary>
        /// Runs on the copy and receives the matching component of the source, hence the cast to
        /// the same type.
        /// </summary>
        protected internal override void OnCloned(Component original) => clonedFrom = (Level)original;
    }
}
