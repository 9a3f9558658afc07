/*
 * Drives a CharacterController through a live PhysicsScene and checks where it ends up: against
 * walls, on blocks, over ledges, past ignored bodies and through a trigger. Some tests call Move
 * directly in a loop, without stepping the scene; others attach SimpleRunner and let the scene's
 * steps call its Update. The scene is created first in each test and disposed at its end. Expected
 * positions are of the controller's centre, so they sit 0.5 from a wall face and 1 above the
 * floor.
 */
using System.Numerics;

namespace Posera.Platform.Tests.PhysicsTests;

public sealed class CharacterControllerTests
{
    // Radius 0.5, height 2: standing at y = 1 puts its feet on the ground plane.
    private static CharacterController Mover(Vector3 position) => PhysicsScene.Body<CharacterController>("Mover", "Player", position);

    /// <summary>
    /// Spans x 2 to 3 and z -10 to 10, so a mover of radius 0.5 coming from x 0 stops at 1.5.
    /// </summary>
    private static BoxCollider Wall() => Block(new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 20f));

    /// <summary>
    /// The position is the block's centre: a block resting on the ground needs y at half its
    /// height.
    /// </summary>
    private static BoxCollider Block(Vector3 center, Vector3 size)
    {
        var block = PhysicsScene.Body<BoxCollider>("Block", "Block", center);
        block.size = size;
        return block;
    }

    private static void Near(float expected, float actual, float tolerance, string what)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Both rows ask for 5 along x and 2 along z in total. The single big move would end beyond the
    /// wall, at x 5, if only its end point were tested; the small ones show that sliding loses no
    /// distance over repeated contacts.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, 2f)]
    [InlineData(50, 0.1f, 0.04f)]
    public void Against_a_wall_it_slides_along_ends_flush_and_stays_on_the_floor(int moves, float dx, float dz)
    {
        using var scene = new PhysicsScene();
        var mover = Mover(new Vector3(0f, 1f, 0f));
        Wall();
        var flags = CollisionFlags.None;

        for (int i = 0; i < moves; i++)
        {
            // Flags are gathered over the moves, so the side contact counts whichever move reports
            // it.
            flags |= mover.Move(new Vector3(dx, 0f, dz));
        }

        var p = mover.transform.position;
        Near(1.5f, p.X, 1e-3f, "x against the wall's face at 2");
        Near(moves * dz, p.Z, 1e-2f, "z slid along the wall");
        Near(1f, p.Y, 1e-4f, "height");
        Assert.True(mover.isGrounded);
        Assert.True((flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Falling_onto_a_block_it_lands_on_top_and_stays_grounded_while_running()
    {
        using var scene = new PhysicsScene();
        // Without the ground plane only the block can hold the mover up. Its top is at y 1 and the
        // mover's feet start at y 2.
        scene.World.GroundPlane = false;
        Block(new Vector3(0f, 0.5f, 0f), new Vector3(20f, 1f, 40f));
        var mover = Mover(new Vector3(0f, 3f, -5f));
        var runner = mover.gameObject.AddComponent<SimpleRunner>();

        // 60 steps are 1.2 s, at most 3.6 m at 3 m/s, so the runner cannot reach the block's far
        // edge at z 20.
        scene.Steps(60);

        Near(2f, mover.transform.position.Y, 1e-3f, "feet on the block's top at 1");
        Assert.True(mover.isGrounded);
        Assert.True(runner.FramesSinceLanding > 20);
        Assert.Equal(0, runner.AirborneAfterLanding);
        Assert.True(mover.transform.position.Z > -5f + 2f, "it ran forward");
        Near(3f, mover.velocity.Z, 1e-3f, "running speed");
    }

    // A ledge from z 1.5 onwards, approached from z 0 with 40 moves of 0.1 while standing on the ground plane.
    [Theory]
    [InlineData(0.2f, 9f, 4f, 1.2f)]
    [InlineData(0.2f, 1f, 4f, 1f)]
    [InlineData(0.6f, 9f, 1f, 1f)]
    public void Ledges_within_the_step_offset_are_climbed_and_stepped_off_and_higher_ones_block(float height, float length, float endZ, float endY)
    {
        using var scene = new PhysicsScene();
        var mover = Mover(new Vector3(0f, 1f, 0f));
        // The long ledge ends at z 10.5, so the mover is still on top at z 4. The short one ends
        // at 2.5, so it has stepped down again. The 0.6 one is too high and stops it at 1.5 - 0.5
        // = 1.
        Block(new Vector3(0f, height / 2f, 1.5f + length / 2f), new Vector3(4f, height, length));

        for (int i = 0; i < 40; i++)
        {
            // The moves have no vertical part, so both climbing and coming back down must be done
            // by Move itself.
            mover.Move(new Vector3(0f, 0f, 0.1f));
        }

        var p = mover.transform.position;
        Near(endZ, p.Z, 1e-2f, "z");
        Near(endY, p.Y, 1e-2f, "y");
        Assert.True(mover.isGrounded);
    }

    /// <summary>
    /// The 30 moves add up to 3, which is where an unblocked mover ends. The "nothing" row matches
    /// no case in the switch and proves that the wall does block, at 1.5.
    /// </summary>
    [Theory]
    [InlineData("nothing", 1.5f)]
    [InlineData("pair", 3f)]
    [InlineData("layer", 3f)]
    [InlineData("controller without collisions", 3f)]
    public void Ignored_bodies_do_not_block(string ignored, float expectedX)
    {
        using var scene = new PhysicsScene();
        var mover = Mover(new Vector3(0f, 1f, 0f));
        Collider obstacle = ignored == "controller without collisions" ? Mover(new Vector3(2.5f, 1f, 0f)) : Wall();
        switch (ignored)
        {
            case "pair":
                Physics.IgnoreCollision(mover, obstacle);
                break;
            case "layer":
                mover.gameObject.layer = 3;
                obstacle.gameObject.layer = 4;
                // The layers are given in the opposite order to mover and obstacle, so the rule
                // has to hold both ways.
                Physics.IgnoreLayerCollision(4, 3);
                break;
            case "controller without collisions":
                ((CharacterController)obstacle).detectCollisions = false;
                break;
        }

        for (int i = 0; i < 30; i++)
        {
            mover.Move(new Vector3(0.1f, 0f, 0f));
        }

        Near(expectedX, mover.transform.position.X, 1e-3f, "x");
    }

    [Fact]
    public void A_controller_tagged_player_walks_through_a_trigger_gate_and_raises_it()
    {
        using var scene = new PhysicsScene();
        var gate = PhysicsScene.Gate(2f).gameObject.AddComponent<TriggerLog>();
        var mover = Mover(new Vector3(0f, 1f, 0f));
        mover.gameObject.AddComponent<SimpleRunner>();

        // 100 steps at 3 m/s cover about 6 m. The gate's back face is at z 2.25, so the mover, of
        // radius 0.5, is clear of it by about 2.75.
        scene.Steps(100);

        Assert.True(mover.transform.position.Z > 5f, "a trigger does not block");
        Assert.Equal("Enter Player", gate.Lines[0]);
        Assert.Equal("Exit Player", gate.Lines[^1]);
    }

    /// <summary>Runs forward at 3 m/s with gravity and keeps score of its footing.</summary>
    private sealed class SimpleRunner : Component
    {
        public int FramesSinceLanding { get; private set; }

        public int AirborneAfterLanding { get; private set; }

        protected internal override void Update()
        {
            var controller = GetComponent<CharacterController>()!;
            bool grounded = controller.SimpleMove(new Vector3(0f, 0f, 3f));
            // Tested before the counter below changes, so the fall before the first landing is not
            // counted as airborne.
            if (FramesSinceLanding > 0 && !grounded)
            {
                AirborneAfterLanding++;
            }
            // Starts at the first grounded frame and then counts every frame, grounded or not.
            if (grounded || FramesSinceLanding > 0)
            {
                FramesSinceLanding++;
            }
        }
    }
}
