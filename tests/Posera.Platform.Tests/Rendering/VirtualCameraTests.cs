/*
 * Checks how CameraBrain picks among virtual cameras, blends between them and follows a target.
 * The brain sits on the main camera's object and moves it, so the tests read the result from the
 * brain's own transform. Changes to priority, activation or targets take effect when the next
 * frame runs, which is why a frame follows each change before anything is asserted. Views are
 * created through one helper, and their creation order matters for ties.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Rendering;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly CameraBrain _brain;

    /// <summary>
    /// The test framework constructs the class anew for each test, so the brain starts without a
    /// live view.
    /// </summary>
    public VirtualCameraTests()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        _brain = go.AddComponent<CameraBrain>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_live_view_is_the_highest_priority_and_ties_go_to_the_latest_activated()
    {
        var a = View("A", new Vector3(0, 0, 0), 10);
        var b = View("B", new Vector3(10, 0, 0), 10);
        var c = View("C", new Vector3(20, 0, 0), 5);
        // With a cut, the camera stands on the new view in the very frame of the switch; a timed
        // blend would still be on its way when the position is compared.
        _brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        // The steps build on one another. After C is disabled, for instance, A beats B at equal
        // priority because A was re-activated two steps earlier.
        var steps = new (Action Change, VirtualCamera Expected)[]
        {
            (() => { }, b),                                   // same priority: B was activated after A
            (() => a.gameObject.SetActive(false), b),
            (() => a.gameObject.SetActive(true), a),          // re-activated: now the latest
            (() => c.Priority = 11, c),
            (() => c.enabled = false, a),
            (() => b.Priority = 20, b),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            _engine.Frames(1);
            Assert.Same(expected, _brain.ActiveVirtualCamera);
            Assert.Equal(expected.transform.position, _brain.transform.position);
        }
    }

    [Fact]
    public void A_switch_blends_with_ease_in_out_over_the_default_time()
    {
        var from = View("From", Vector3.Zero, 10);
        _engine.Frames(1);
        Assert.False(_brain.IsBlending);
        // Set after From has gone live, so the one-second blend applies to the switch to To.
        _brain.DefaultBlendTime = 1f;

        var to = View("To", new Vector3(100, 0, 0), 20);
        var events = new List<string>();
        // Subscribed before the frame runs, since the activation is raised during it. The earlier
        // camera may be null, hence the null-safe name.
        _brain.CameraActivated += (now, before) => events.Add($"{before?.name}->{now.name}");
        _engine.Frames(1);
        Assert.Same(to, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        Assert.Equal(["From->To"], events);

        // The switch frame is the blend's first frame; check the eased curve frame by frame from there.
        for (int frame = 1; frame <= 45; frame++)
        {
            float t = frame / 60f;
            // Smoothstep over 60 frames: at frame 30, t is 0.5 and X is 100 × 0.25 × 2 = 50; at
            // frame 45 it is about 84.4.
            Assert.Equal(100f * t * t * (3f - 2f * t), _brain.transform.position.X, 0.01f);
            _engine.Frames(1);
        }
        Assert.True(_brain.IsBlending);

        // The loop ends 46 frames into the blend; a quarter of a second adds 15, which passes the
        // 60 the blend takes.
        _engine.Seconds(0.25);
        Assert.False(_brain.IsBlending);
        Assert.Equal(1f, _brain.BlendProgress);
        Assert.Equal(new Vector3(100, 0, 0), _brain.transform.position);
        _ = from;
    }

    [Fact]
    public void A_view_follows_its_target_with_damping_and_faces_its_look_at()
    {
        var runner = new GameObject("Runner");
        var view = View("Follow", Vector3.Zero, 10);
        view.Follow = runner.transform;
        view.LookAt = runner.transform;
        view.followOffset = new Vector3(0, 2, -6);
        view.damping = new Vector3(0.5f, 0.5f, 0.5f);
        _engine.Frames(1);
        Assert.Equal(new Vector3(0, 2, -6), _brain.transform.position); // first frame snaps

        // With the offset of −6 the camera's goal moves from z −6 to z 4. One frame later it must
        // lie strictly between the two, and after another second be close to the goal.
        runner.transform.position = new Vector3(0, 0, 10);
        _engine.Frames(1);
        float z = _brain.transform.position.Z;
        Assert.True(z > -6f && z < 4f, $"damped, not snapped: {z}");
        _engine.Seconds(1);
        Assert.Equal(4f, _brain.transform.position.Z, 1);
        var toRunner = Vector3.Normalize(runner.transform.position - _brain.transform.position);
        // A dot product above 0.999 allows about 2.5 degrees between the view direction and the
        // runner.
        Assert.True(Vector3.Dot(_brain.transform.forward, toRunner) > 0.999f);
    }

    /// <summary>
    /// The component is added before its priority is set, so a view is already active when the
    /// priority arrives. Calling this later makes a view the more recent one, which wins a tie.
    /// </summary>
    private static VirtualCamera View(string name, Vector3 position, int priority)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var view = go.AddComponent<VirtualCamera>();
        view.Priority = priority;
        return view;
    }
}
