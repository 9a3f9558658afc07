/*
 * Builds the gizmo list for a runway that has run half a second and checks that it marks triggers,
 * camera targets and both runners' lane limits.
 */
using Posera.Game.Runner;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class RunwayGizmoTests
{
    [Fact]
    public void The_gizmos_show_the_runway_triggers_and_each_runners_lanes_ahead_of_her()
    {
        using var world = RunwayWorld.Runway();
        world.Seconds(0.5);
        var gizmos = new GizmoList();
        gizmos.Build();
        var items = gizmos.Items.ToArray();

        Assert.Contains(items, g => g.kind == GizmoKind.Trigger);
        Assert.Contains(items, g => g.kind == GizmoKind.CameraTarget);
        var player = world.Gameplay._gamePlayer!;
        var rival = world.Gameplay._gameEnemy!;
        // Equal X at both ends keeps only lines running along the track, leaving out any drawn
        // across it.
        var lanes = items.Where(g => g.kind == GizmoKind.Lane && g.shape == GizmoShape.Line && g.from.X == g.to.X).ToArray();
        Assert.Contains(lanes, g => g.from.X == -player.MaxXPosition && g.to.Z > player.transform.position.Z + 20f);
        Assert.Contains(lanes, g => g.from.X == player.MaxXPosition);
        // The player's lanes mirror around zero, while the rival's come from her own two separate
        // limits.
        Assert.Contains(lanes, g => g.from.X == rival.aiMini);
        Assert.Contains(lanes, g => g.from.X == rival.aiMax);
    }
}
