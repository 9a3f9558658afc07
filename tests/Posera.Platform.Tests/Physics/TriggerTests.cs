/*
 * Drives a small physics scene by hand and checks which trigger hooks fire, in what number and on
 * which side. A test places a gate and a runner by their z positions, hangs a TriggerLog on the
 * objects it wants to hear from, runs fixed steps and compares the written lines. Nothing is
 * logged until a step runs, so moves, switches and destroys show up only in the lines of a later
 * step. The log names the other object's tag, so a gate writes "Player" while the runner writes
 * "Gate".
 */
using System.Numerics;

namespace Posera.Platform.Tests.PhysicsTests;

public sealed class TriggerTests
{
    /// <summary>
    /// Builds the moving side at height 1 with a log already attached, so both ends of a contact
    /// can be read. A kind other than "sphere" or "capsule" falls through to the character
    /// controller, which is how the "controller" case gets its body.
    /// </summary>
    private static Collider Runner(string kind, float z)
    {
        var position = new Vector3(0f, 1f, z);
        Collider runner = kind switch
        {
            "sphere" => PhysicsScene.Body<SphereCollider>("Runner", "Player", position),
            "capsule" => PhysicsScene.Body<CapsuleCollider>("Runner", "Player", position),
            _ => PhysicsScene.Body<CharacterController>("Runner", "Player", position),
        };
        runner.gameObject.AddComponent<TriggerLog>();
        return runner;
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("controller")]
    public void A_runner_crossing_a_gate_enters_stays_each_step_and_exits_on_both_sides(string kind)
    {
        using var scene = new PhysicsScene();
        var gate = PhysicsScene.Gate(5f).gameObject.AddComponent<TriggerLog>();
        var runner = Runner(kind, 3f);

        // The gate spans z 4.75–5.25 and the runner reaches 0.5 either side of its centre.
        foreach (float z in new[] { 3f, 4.5f, 5f, 5.5f, 6f, 7f })
        {
            // At z 4.5 the runner spans 4.0–5.0 and enters; at 5 and 5.5 it still overlaps and
            // stays; at 6 it spans 5.5–6.5 and exits. The first and last positions are clear of
            // the gate and must add no line.
            runner.transform.position = new Vector3(0f, 1f, z);
            scene.Steps(1);
        }

        Assert.Equal(["Enter Player", "Stay Player", "Stay Player", "Exit Player"], gate.Lines);
        Assert.Equal(["Enter Gate", "Stay Gate", "Stay Gate", "Exit Gate"], runner.GetComponent<TriggerLog>()!.Lines);
    }

    [Fact]
    public void Stay_comes_once_per_fixed_step_so_a_long_frame_brings_two()
    {
        using var scene = new PhysicsScene();
        var gate = PhysicsScene.Gate(5f).gameObject.AddComponent<TriggerLog>();
        Runner("sphere", 5f);
        scene.Steps(1);

        // This single frame of 0.04 s holds two fixed steps, which gives two Stay lines after the
        // Enter from the step before.
        scene.Frame(1.0 / 25.0);

        Assert.Equal(["Enter Player", "Stay Player", "Stay Player"], gate.Lines);
    }

    [Fact]
    public void Every_trigger_listener_on_both_objects_hears_it_and_solid_pairs_raise_nothing()
    {
        using var scene = new PhysicsScene();
        var gateObject = PhysicsScene.Gate(5f).gameObject;
        var first = gateObject.AddComponent<TriggerLog>();
        var disabled = gateObject.AddComponent<TriggerLog>();
        disabled.enabled = false;
        var runner = Runner("sphere", 5f);
        // At height 2.2 the runner spans 1.7–2.7, so it dips into the gate below 2 and also
        // overlaps the rock, which spans 2.5–3.5.
        runner.transform.position = new Vector3(0f, 2.2f, 5f);
        var second = runner.gameObject.AddComponent<TriggerLog>();
        // Two solid bodies overlapping (the rock clear of the gate's top at 2): no trigger side, so no contact.
        PhysicsScene.Body<SphereCollider>("Rock", "Rock", new Vector3(0f, 3f, 5f));

        scene.Steps(1);

        Assert.Equal(["Enter Player"], first.Lines);
        // Switching a listener off does not silence its trigger hooks; the disabled log hears the
        // same Enter as the enabled one.
        Assert.Equal(["Enter Player"], disabled.Lines);
        Assert.Equal(["Enter Gate"], runner.GetComponent<TriggerLog>()!.Lines);
        Assert.Equal(["Enter Gate"], second.Lines);
        // Contacts are counted per pair of colliders, not per listener: four logs heard this one,
        // and the runner and rock pair adds none.
        Assert.Equal(1, scene.World.ContactCount);
    }

    [Theory]
    [InlineData("deactivate", false, true)]
    [InlineData("disable collider", true, true)]
    [InlineData("destroy", false, false)]
    [InlineData("destroy now", false, false)]
    [InlineData("destroy collider", false, false)]
    public void Leaving_the_world_while_inside_a_gate_sends_its_exit(string how, bool runnerHearsExit, bool canReturn)
    {
        using var scene = new PhysicsScene();
        var gate = PhysicsScene.Gate(5f).gameObject.AddComponent<TriggerLog>();
        var runner = Runner("sphere", 5f);
        // Fetched up front, because some of the cases destroy the runner and its log must still be
        // readable afterwards.
        var runnerLog = runner.GetComponent<TriggerLog>()!;
        scene.Steps(1);

        switch (how)
        {
            case "deactivate":
                runner.gameObject.SetActive(false);
                break;
            case "disable collider":
                runner.enabled = false;
                break;
            case "destroy":
                SceneObject.Destroy(runner.gameObject);
                break;
            case "destroy now":
                SceneObject.DestroyImmediate(runner.gameObject);
                break;
            default:
                SceneObject.Destroy(runner);
                break;
        }
        // Running more steps than the exit needs would expose a repeated Exit or a stray second
        // Enter, which the counts below rule out.
        scene.Steps(3);

        // A deferred destroy lands at the end of the frame, after that frame's step saw it once more.
        Assert.Equal("Exit Player", gate.Lines[^1]);
        Assert.Equal(1, gate.Count("Exit Player"));
        Assert.Equal(1, gate.Count("Enter Player"));
        // Only disabling the collider lets the runner hear its own exit. Deactivating or
        // destroying it does not, and neither does destroying just the collider, although the
        // log's object lives on in that case.
        Assert.Equal(runnerHearsExit, runnerLog.Lines.Contains("Exit Gate"));
        Assert.Equal(0, scene.World.ContactCount);

        if (canReturn)
        {
            // Both switches are turned on whichever one the case used; the one that was already on
            // is unaffected. The gate must then report a fresh Enter, not a Stay.
            runner.gameObject.SetActive(true);
            runner.enabled = true;
            scene.Steps(1);
            Assert.Equal("Enter Player", gate.Lines[^1]);
        }
    }

    [Fact]
    public void A_callback_that_destroys_the_runner_leaves_the_step_and_the_other_gate_intact()
    {
        using var scene = new PhysicsScene();
        var hazard = PhysicsScene.Gate(5f, "Hazard").gameObject.AddComponent<TriggerLog>();
        // Destroys the runner at once, while the step is still handing out its callbacks, so the
        // step has to cope with a collider vanishing under it.
        hazard.OnEnter = other => SceneObject.DestroyImmediate(other.gameObject);
        var gate = PhysicsScene.Gate(5.6f).gameObject.AddComponent<TriggerLog>();
        // Overlaps both (z 4.8–5.8); the two gates do not touch each other.
        Runner("sphere", 5.3f);

        scene.Steps(2);

        Assert.Equal(["Enter Player", "Exit Player"], hazard.Lines);
        // The second gate spans z 5.35–5.85 and was touched in the same step. It still gets one
        // Enter and a matching Exit, so no contact with the dead runner lingers.
        Assert.Equal(["Enter Player", "Exit Player"], gate.Lines);
        // Just the two gates remain registered.
        Assert.Equal(2, scene.World.ColliderCount);
        scene.AssertNoErrors();
    }

    [Fact]
    public void A_trigger_added_by_a_callback_takes_part_from_the_next_step()
    {
        using var scene = new PhysicsScene();
        TriggerLog? pickup = null;
        var gate = PhysicsScene.Gate(5f).gameObject.AddComponent<TriggerLog>();
        gate.OnEnter = other =>
        {
            // The pickup appears inside the gate and is a trigger too, so the gate hears it enter
            // as well. Without this check that Enter would spawn another pickup, and so on.
            if (!other.CompareTag("Player"))
            {
                return;
            }
            var spawned = PhysicsScene.Body<SphereCollider>("Pickup", "Pickup", other.transform.position, trigger: true);
            pickup = spawned.gameObject.AddComponent<TriggerLog>();
        };
        var runner = Runner("sphere", 5f);

        scene.Steps(2);

        Assert.NotNull(pickup);
        // Sorted before comparing, so the test does not depend on the order in which pairs are
        // reported within a step.
        Assert.Equal(["Enter Gate", "Enter Player"], pickup.Lines.Order());
        var lines = runner.GetComponent<TriggerLog>()!.Lines;
        Assert.Equal("Enter Gate", lines[0]);
        // The first step gives the runner only the gate. The second brings the new pickup's Enter
        // beside the gate's Stay, which shows the pickup did not join the step that created it.
        Assert.Equal(["Enter Pickup", "Stay Gate"], lines.Skip(1).Order());
    }

    [Fact]
    public void An_instantiated_gate_is_a_trigger_of_its_own()
    {
        using var scene = new PhysicsScene();
        var template = PhysicsScene.Gate(5f);
        template.gameObject.AddComponent<TriggerLog>();
        var copy = SceneObject.Instantiate(template.gameObject);
        // Moved to span z 5.35–5.85, so the runner at 4.8–5.8 overlaps both template and copy, and
        // one step gives each log a single line of its own.
        copy.transform.position = new Vector3(0f, 1f, 5.6f);
        Runner("sphere", 5.3f);

        scene.Steps(1);

        Assert.Equal(["Enter Player"], template.GetComponent<TriggerLog>()!.Lines);
        Assert.Equal(["Enter Player"], copy.GetComponent<TriggerLog>()!.Lines);
    }

    [Theory]
    [InlineData("pair")]
    [InlineData("layer")]
    public void Ignored_pairs_leave_contact_and_come_back_when_restored(string how)
    {
        using var scene = new PhysicsScene();
        var gateCollider = PhysicsScene.Gate(5f);
        var gate = gateCollider.gameObject.AddComponent<TriggerLog>();
        var runner = Runner("sphere", 5f);
        // Distinct layers let the "layer" case ignore exactly this combination; in the "pair" case
        // they play no part.
        runner.gameObject.layer = 8;
        gateCollider.gameObject.layer = 9;
        scene.Steps(1);

        Ignore(true);
        // Two ignored steps yield a single Exit and then silence. Once restored, the overlap
        // counts as new and starts with Enter, although neither object has moved.
        scene.Steps(2);
        Ignore(false);
        scene.Steps(1);

        Assert.Equal(["Enter Player", "Exit Player", "Enter Player"], gate.Lines);

        void Ignore(bool ignore)
        {
            if (how == "pair")
            {
                Physics.IgnoreCollision(gateCollider, runner, ignore);
            }
            else
            {
                Physics.IgnoreLayerCollision(8, 9, ignore);
            }
        }
    }
}
