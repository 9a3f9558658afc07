/*
 * Checks the lines DiagnosticCollider logs as bodies enter, stay in and leave a trigger. Bodies
 * are moved by setting their position, and the next physics step of 0.02 s notices the change.
 * Lines() then picks the watcher's messages out of the scene's log, so exact step counts decide
 * the expected text.
 */
using System.Numerics;

namespace Posera.Platform.Tests.PhysicsTests;

public sealed class DiagnosticColliderTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void It_says_each_enter_and_exit_and_a_stay_at_its_first_step_and_then_once_a_second_with_a_count()
    {
        var gate = PhysicsScene.Gate(5f, "Gate 3");
        DiagnosticCollider.Watch(gate.gameObject);
        var runner = PhysicsScene.Body<CapsuleCollider>("Player 1", "Player", new Vector3(0f, 1f, 0f));

        _scene.Steps(1);
        Assert.Empty(Lines());
        runner.transform.position = new Vector3(0f, 1f, 5f);
        // 2.5 s inside: the enter, the first stay, stays at 1 s and 2 s, and the exit.
        _scene.Steps(126);
        runner.transform.position = new Vector3(0f, 1f, 20f);
        _scene.Steps(1);

        // The first of the 126 steps is the enter and the other 125 are stays. Stay 51 comes 51 x
        // 0.02 = 1.02 s after the enter, one second after the first stay. The exit is seen one
        // step after the last stay, at 126 x 0.02 = 2.52 s.
        Assert.Equal(
        [
            "Trigger \"Gate 3\": enter by \"Player 1\" (tag Player)",
            "Trigger \"Gate 3\": stay by \"Player 1\" (tag Player), first step",
            "Trigger \"Gate 3\": stay by \"Player 1\" (tag Player), 51 steps in 1.02 s",
            "Trigger \"Gate 3\": stay by \"Player 1\" (tag Player), 101 steps in 2.02 s",
            "Trigger \"Gate 3\": exit by \"Player 1\" (tag Player) after 2.52 s and 125 steps",
        ], Lines());
    }

    [Fact]
    public void Two_bodies_are_told_apart_a_destroyed_one_still_leaves_and_a_disabled_watcher_is_quiet()
    {
        var zone = PhysicsScene.Body<SphereCollider>("Pool", "Hazard", Vector3.Zero, trigger: true);
        zone.radius = 2f;
        var watcher = DiagnosticCollider.Watch(zone.gameObject);
        // Watching an object twice returns the same component; a second one would log each line
        // twice.
        Assert.Same(watcher, DiagnosticCollider.Watch(zone.gameObject));
        var player = PhysicsScene.Body<SphereCollider>("Player 1", "Player", Vector3.Zero);
        var rival = PhysicsScene.Body<SphereCollider>("Rival", "Enemy", new Vector3(0f, 0f, 10f));

        _scene.Steps(1);
        rival.transform.position = Vector3.Zero;
        _scene.Steps(1);
        SceneObject.Destroy(player.gameObject);
        // Two steps are needed: the first still counts a stay for the destroyed player, the second
        // reports its exit, 3 x 0.02 = 0.06 s after the enter and without a name.
        _scene.Steps(2);
        // Switched off before the rival leaves, so no exit line for it is expected.
        watcher.enabled = false;
        rival.transform.position = new Vector3(0f, 0f, 10f);
        _scene.Steps(2);

        Assert.Equal(
        [
            "Trigger \"Pool\": enter by \"Player 1\" (tag Player)",
            "Trigger \"Pool\": stay by \"Player 1\" (tag Player), first step",
            "Trigger \"Pool\": enter by \"Rival\" (tag Enemy)",
            "Trigger \"Pool\": stay by \"Rival\" (tag Enemy), first step",
            "Trigger \"Pool\": exit by a destroyed object after 0.06 s and 2 steps",
        ], Lines());
    }

    private string[] Lines() => [.. _scene.Log.Snapshot().Select(e => e.Message).Where(m => m.StartsWith("Trigger \"", StringComparison.Ordinal))];
}
