/*
 * Checks that what is drawn follows the game state, for the runner's pose and for outfit pieces on
 * a gate. The pose test resolves the pose from the animator during and after each dive; the gate
 * test compares material alphas with the piece's part list.
 */
using Posera.Game.Building;
using Posera.Game;
using Posera.Rigs;

namespace Posera.Tests.Game;

public sealed class RunnerPoseTests
{
    [Fact]
    public void After_a_dive_through_the_big_hole_she_runs_on_and_dives_again_at_the_next_wall()
    {
        using var world = RunwayWorld.Runway();
        world.Hold();
        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 5));
        world.Seconds(0.5);
        var runner = world.Gameplay._gamePlayer!;
        var animator = runner.m_Animator!;
        // The second pass catches a dive that plays once but leaves the animator unable to enter
        // it again.
        for (int wall = 0; wall < 2; wall++)
        {
            runner.DiveToWallBigHole();
            world.Seconds(0.5);
            Assert.Equal(PoseKind.Dive, ProceduralPose.Resolve(animator));
            world.Seconds(2.5);
            Assert.Equal(PoseKind.Locomotion, ProceduralPose.Resolve(animator));
        }
    }

    [Fact]
    public void A_see_through_piece_is_see_through_on_its_gate_as_on_the_model()
    {
        using var test = new GameTestEngine();
        var root = new Posera.Platform.GameObject("Gate");
        var display = OutfitPieces.BuildDisplay(root.transform, itemName.lengthveil, PieceVariant.Right, Posera.Platform.Color.white, 1.5f);
        // Both lists are sorted, so parts and renderers may come in different orders, but their
        // number and alphas must match.
        var alphas = OutfitPieces.Parts(itemName.lengthveil, PieceVariant.Right).Select(p => p.Alpha).OrderBy(a => a);
        var drawn = display.GetComponentsInChildren<Posera.Platform.MeshRenderer>().Select(r => r.sharedMaterial.color.a).OrderBy(a => a);
        // Without a part below full alpha, the comparison would pass without testing transparency.
        Assert.Contains(alphas, a => a < 1f);
        Assert.Equal(alphas, drawn);
    }
}
