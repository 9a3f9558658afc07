/*
 * Steers the player's character through the on-screen stick and checks where she ends up. The
 * constructor builds stick, camera and avatar, then runs one frame so that she is awake before a
 * test begins. Each test feeds pointer or key input, runs frames and reads the state of the walker
 * or the stick. A pointer stays down until it is released, so one press carries on through later
 * frames.
 */
using System.Numerics;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

/// <summary>The avatar on the stick: the squared deflection against the threshold, full speed past it, and the camera's view.</summary>
public sealed class AvatarMovementTests : IDisposable
{
    // A 400-pixel stick centred at (540, 400): radius 200.
    private static readonly Vector2 Centre = new(540, 400);
    private readonly GameTestEngine _engine = new();
    private readonly Joystick _stick;
    private readonly Camera _camera;
    private readonly CharacterLocomotion _walker;

    public AvatarMovementTests()
    {
        var canvas = Canvas.Create("Canvas");
        _stick = Joystick.Create("Stick", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 400f), 400f);
        _camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Looking at the origin from here, forward along the ground is +Z and right is +X, the
        // axes the tests rely on.
        _camera.transform.position = new Vector3(0f, 8f, -6f);
        _camera.transform.LookAt(Vector3.Zero);
        var avatar = new GameObject("Avatar") { tag = InteractableRoomObject.PlayerTag };
        // She stays inactive while her parts are added, so the walker already has its stick when
        // it wakes.
        avatar.SetActive(false);
        avatar.AddComponent<CharacterController>();
        _walker = avatar.AddComponent<CharacterLocomotion>();
        _walker.moveJoystick = _stick;
        avatar.SetActive(true);
        _engine.Frames(1);
    }

    public void Dispose() => _engine.Dispose();

    private Vector3 Position => _walker.transform.position;

    /// <summary>
    /// The first two rows bracket the threshold: 0.3 squares to 0.09 and she stands, 0.32 squares
    /// to 0.1024 and she walks as fast as on a full push.
    /// </summary>
    [Theory]
    // deflection to the right as a fraction of the radius, whether she walks
    [InlineData(0.3f, false)]
    [InlineData(0.32f, true)]
    [InlineData(1f, true)]
    public void A_deflection_walks_at_full_speed_once_its_square_reaches_the_threshold(float deflection, bool walks)
    {
        UIInput.PointerDown(Centre);
        UIInput.PointerMove(Centre + new Vector2(200f * deflection, 0f));
        var before = Position;
        _engine.Frames(60);

        Assert.Equal(deflection * deflection, _walker.mag, 3);
        float moved = Vector2.Distance(new Vector2(Position.X, Position.Z), new Vector2(before.X, before.Z));
        // Whatever the deflection past the threshold, one second at walkSpeed; to the camera's right.
        Assert.Equal(walks ? _walker.walkSpeed : 0f, moved, 1);
        if (walks)
        {
            Assert.True(Position.X > before.X);
            // Above 0.99 means the visual has turned to within about 8 degrees of +X.
            Assert.True(_walker.characterVisual!.forward.X > 0.99f);
        }
        // The pull of a still frame keeps her on the floor, never under it.
        Assert.Equal(before.Y, Position.Y, 2);
    }

    [Fact]
    public void Up_on_the_stick_walks_away_from_the_camera_whatever_its_height()
    {
        UIInput.PointerDown(Centre);
        UIInput.PointerMove(Centre + new Vector2(0f, 200f));
        _engine.Frames(30);

        Assert.True(Position.Z > 1f);
        Assert.Equal(0f, Position.X, 2);
    }

    [Fact]
    public void A_camera_looking_straight_down_leaves_no_ground_direction_until_it_is_turned_again()
    {
        // Pitched by 90 degrees, the camera's forward points straight down and has no part along
        // the ground, so even a full push has no direction to follow.
        _camera.transform.position = new Vector3(0f, 10f, 0f);
        _camera.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        _walker.RecalculateCamera(_camera);
        Assert.Equal(Vector3.Zero, _walker.fwd);
        Assert.Equal(Vector3.Zero, _walker.right);

        UIInput.PointerDown(Centre);
        UIInput.PointerMove(Centre + new Vector2(150f, 150f));
        _engine.Frames(30);
        Assert.Equal(0f, Position.X, 3);
        Assert.Equal(0f, Position.Z, 3);

        // The pointer is still down from the press above, so new directions alone set her walking,
        // without another press.
        _camera.transform.rotation = Rotation.Euler(50f, 0f, 0f);
        _walker.RecalculateCamera(_camera);
        _engine.Frames(30);
        Assert.True(Position.X > 0.5f && Position.Z > 0.5f);
    }

    [Fact]
    public void The_arrow_keys_and_a_free_drag_work_the_same_stick()
    {
        _stick.ReadsKeys = true;
        _stick.FollowsFreeDrags = true;
        InputFeed.SetKey(KeyCode.RightArrow, true);
        _engine.Frames(1);
        Assert.Equal(1f, _stick.Horizontal);
        InputFeed.SetKey(KeyCode.RightArrow, false);
        _engine.Frames(1);
        Assert.Equal(0f, _stick.Horizontal);

        // A finger anywhere off the interface: the stick reads its offset from where it went down.
        var down = new Vector2(300f, 300f);
        // This point is about 260 pixels from the stick's centre, outside its radius of 200, so
        // the drag does not start on the stick itself. The frame between press and move lets the
        // stick note where the finger landed.
        InputFeed.SetPointer(4, down, true);
        _engine.Frames(1);
        InputFeed.SetPointer(4, down + new Vector2(0f, 100f), true);
        _engine.Frames(1);
        Assert.True(_stick.Vertical > 0.3f, "dragging up the screen pushes the stick up");
        InputFeed.SetPointer(4, down, false);
        _engine.Frames(2);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }
}
