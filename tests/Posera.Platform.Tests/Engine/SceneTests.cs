/*
 * Tests scene loading against a small build list: by name and index, single and additive, held
 * asynchronous loads, unloading, and objects that outlive their scene. Load requests are only
 * queued, so a test asks for a scene, runs a frame and then looks at the active scene and the
 * objects found by name. Each scene creates one root object, whose presence tells whether that
 * scene is loaded. Survivor counts its hooks and also serves as a host for a coroutine.
 */
using System.Collections;

namespace Posera.Platform.Tests.EngineTests;

public sealed class SceneTests
{
    /// <summary>
    /// Position is the build index: Splash 0, Menu 1, Game 2. Splash comes up with the engine, and
    /// its Sdk object is marked to survive while the scene is still being built.
    /// </summary>
    private static SceneDefinition[] BuildList() =>
    [
        new("Splash", _ =>
        {
            var sdk = new GameObject("Sdk");
            sdk.AddComponent<Survivor>();
            SceneObject.DontDestroyOnLoad(sdk);
        }),
        new("Menu", _ => new GameObject("MenuRoot")),
        new("Game", _ => new GameObject("GameRoot")),
    ];

    [Fact]
    public void Scenes_load_by_index_and_name_at_the_next_frame()
    {
        using var test = new TestEngine(BuildList());
        var loaded = new List<string>();
        // Subscribed after Splash has loaded, so the list starts with the first load made below.
        SceneManager.sceneLoaded += (scene, mode) => loaded.Add($"{scene.name}:{mode}");
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);

        SceneManager.LoadScene("Game");
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);
        test.Frames(1);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("GameRoot"));

        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        test.Frames(1);
        // An additive load does not change the active scene.
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.NotNull(GameObject.Find("MenuRoot"));

        // A single load replaces both open scenes, so GameRoot goes and Menu is built afresh.
        SceneManager.LoadScene(1);
        test.Frames(1);
        Assert.Null(GameObject.Find("GameRoot"));
        Assert.Equal(["Game:Single", "Menu:Additive", "Menu:Single"], loaded);
        // An unknown name or an index outside the list throws at the call, not in the next frame.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
    }

    [Fact]
    public void A_held_async_load_stops_at_ninety_percent_until_released()
    {
        using var test = new TestEngine(BuildList());
        var op = SceneManager.LoadSceneAsync("Menu");
        op.allowSceneActivation = false;
        int completions = 0;
        op.completed += _ => completions++;
        var waiter = new GameObject("Waiter").AddComponent<Survivor>();
        // The waiter is created in Splash, which the load replaces; unmarked, it would be
        // destroyed together with its coroutine.
        SceneObject.DontDestroyOnLoad(waiter);
        bool resumed = false;
        waiter.StartCoroutine(WaitFor(op, () => resumed = true));

        test.Frames(30);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.False(resumed);
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);

        // One frame after the release is enough to switch the scene, raise `completed` and resume
        // the waiting coroutine.
        op.allowSceneActivation = true;
        test.Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        Assert.True(resumed);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        // A handler added late still hears about it, at once.
        op.completed += _ => completions++;
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_held_load_keeps_later_loads_waiting_behind_it()
    {
        using var test = new TestEngine(BuildList());
        var held = SceneManager.LoadSceneAsync("Menu");
        held.allowSceneActivation = false;
        // Loads finish in the order of the requests, so this one waits although nothing holds it.
        // After the release both finish in one frame, and Game is active because it came last.
        var later = SceneManager.LoadSceneAsync("Game");
        test.Frames(10);
        Assert.False(later.isDone);
        held.allowSceneActivation = true;
        test.Frames(1);
        Assert.True(held.isDone);
        Assert.True(later.isDone);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Objects_marked_to_survive_stay_across_single_loads()
    {
        using var test = new TestEngine(BuildList());
        var sdk = GameObject.Find("Sdk")!;
        var runtime = new GameObject("Runtime");
        var child = GameObject.Create("Child", runtime.transform);
        // Marking a child moves its whole tree: the root Runtime must survive as well.
        SceneObject.DontDestroyOnLoad(child);
        var doomed = new GameObject("Doomed");

        SceneManager.LoadScene("Menu");
        test.Frames(1);
        SceneManager.LoadScene("Game");
        test.Frames(1);

        Assert.True(sdk != null);
        Assert.True(runtime != null);
        // A destroyed object compares equal to null although the variable still refers to it.
        Assert.True(doomed == null);
        Assert.Equal(SceneRegistry.PersistentSceneName, sdk.scene.name);
        Assert.Equal(SceneRegistry.PersistentSceneName, child.scene.name);
        var survivor = sdk.GetComponent<Survivor>()!;
        Assert.Same(survivor, SceneObject.FindObjectOfType<Survivor>());
        // Marked while its scene was being built, it still woke with the scene and runs.
        Assert.Equal(1, survivor.Awakes);
        // Two frames have run, one for each load, so at least two updates are due.
        Assert.True(survivor.Updates >= 2);
    }

    [Fact]
    public void A_broken_scene_builder_is_logged_and_play_goes_on()
    {
        SceneDefinition[] list =
        [
            new("Broken", _ =>
            {
                // Created before the exception, so it must remain: a failed builder is not rolled
                // back, and its scene still becomes active.
                new GameObject("BeforeTheFault");
                throw new InvalidOperationException("builder broke");
            }),
        ];
        using var test = new TestEngine(list);
        test.Frames(1);
        Assert.True(test.Log.Contains("builder broke"));
        Assert.NotNull(GameObject.Find("BeforeTheFault"));
        Assert.Equal("Broken", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Unloading_an_additive_scene_destroys_its_objects()
    {
        using var test = new TestEngine(BuildList());
        SceneManager.LoadScene("Game", LoadSceneMode.Additive);
        test.Frames(1);
        var op = SceneManager.UnloadSceneAsync("Game")!;
        test.Frames(1);
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("GameRoot"));
        // An unloaded scene can no longer be looked up, while Splash stays active throughout.
        Assert.Null(SceneManager.GetSceneByName("Game"));
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);
    }

    private static IEnumerator WaitFor(AsyncOperation op, Action done)
    {
        // Suspends the coroutine until the operation is done, so `done` cannot run while the load
        // is held.
        yield return op;
        done();
    }

    private sealed class Survivor : Component
    {
        public int Awakes { get; private set; }

        public int Updates { get; private set; }

        protected internal override void Awake() => Awakes++;

        protected internal override void Update() => Updates++;
    }
}
