/*
 * Checks how an on-screen stick turns a finger position into axis values. The constructor creates
 * one stick on a canvas; the tests press it, move the pointer and read Horizontal, Vertical,
 * Direction and the handle's offset. A table covers axis choice, snapping, dead zone and clamping,
 * and two further tests cover release and presses that begin elsewhere.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

public sealed class JoystickTests : IDisposable
{
    // A 400-pixel stick centred at (540, 400): radius 200.
    private static readonly Vector2 Centre = new(540, 400);
    private readonly TestEngine _engine = new();
    private readonly Joystick _stick;

    public JoystickTests()
    {
        var canvas = Canvas.Create("Canvas");
        // Anchored to the middle of the bottom edge and raised by 400, which on a canvas 1080 wide
        // puts the centre at (540, 400).
        _stick = Joystick.Create("Stick", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 400f), 400f);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The offset is divided by the radius of 200 and cut to length 1: (600, 800) gives (3, 4),
    /// which has length 5 and becomes (0.6, 0.8). The dead zone only cuts off and does not rescale:
    /// 50 pixels read 0.25 with a zone of 0.2. A snapped axis reads -1, 0 or 1, and 0 when the
    /// finger points almost straight along the other axis.
    /// </summary>
    public static TheoryData<string, AxisOptions, bool, bool, float, float, float, float, float> Cases => new()
    {
        // name, axes, snapX, snapY, dead zone, finger offset x, y (pixels from centre), expected horizontal, vertical
        { "half way right", AxisOptions.Both, false, false, 0f, 100, 0, 0.5f, 0f },
        { "beyond the rim is clamped to length 1", AxisOptions.Both, false, false, 0f, 600, 800, 0.6f, 0.8f },
        { "inside the dead zone reads 0", AxisOptions.Both, false, false, 0.2f, 30, 20, 0f, 0f },
        { "just past the dead zone", AxisOptions.Both, false, false, 0.2f, 50, 0, 0.25f, 0f },
        { "horizontal only drops y", AxisOptions.Horizontal, false, false, 0f, -100, 150, -0.5f, 0f },
        { "vertical only drops x", AxisOptions.Vertical, false, false, 0f, -100, 150, 0f, 0.75f },
        { "snap x on a diagonal", AxisOptions.Both, true, false, 0f, 60, 80, 1f, 0.4f },
        { "snap x near straight up reads 0", AxisOptions.Both, true, false, 0f, 10, 150, 0f, 0.75f },
        { "snap y near straight left reads 0", AxisOptions.Both, false, true, 0f, -150, 10, -0.75f, 0f },
        { "snap both on a diagonal", AxisOptions.Both, true, true, 0f, -60, -80, -1f, -1f },
        { "snap x with horizontal only", AxisOptions.Horizontal, true, false, 0f, 20, 0, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Axes_follow_the_finger(string name, AxisOptions axes, bool snapX, bool snapY, float deadZone, float dx, float dy, float h, float v)
    {
        _ = name;
        _stick.AxisOptions = axes;
        _stick.SnapX = snapX;
        _stick.SnapY = snapY;
        _stick.DeadZone = deadZone;

        // The press has to land on the stick first; the move that follows then steers it, even
        // outside its area.
        UIInput.PointerDown(Centre);
        UIInput.PointerMove(Centre + new Vector2(dx, dy));

        Assert.Equal(h, _stick.Horizontal, 3);
        Assert.Equal(v, _stick.Vertical, 3);
        Assert.Equal(new Vector2(_stick.Horizontal, _stick.Vertical), _stick.Direction);
    }

    [Fact]
    public void The_handle_follows_and_release_returns_everything_to_zero()
    {
        _stick.HandleRange = 0.5f;
        Assert.True(UIInput.PointerDown(Centre + new Vector2(200, 0)));
        Assert.True(_stick.IsHeld);
        // The finger is at the rim, so the input is 1 and the handle moves 1 * 200 * 0.5 = 100
        // pixels. The press alone does this, without a move.
        Assert.Equal(new Vector2(100, 0), _stick.handle!.anchoredPosition);

        // Dragging far off the stick keeps steering it.
        UIInput.PointerMove(new Vector2(1000, 1800));
        // The offset (460, 1400) is cut to length 1, which leaves about 0.95 vertically.
        Assert.True(_stick.Vertical > 0.5f);

        UIInput.PointerUp(new Vector2(1000, 1800));
        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _stick.handle.anchoredPosition);
    }

    [Fact]
    public void A_press_that_starts_off_the_stick_does_not_move_it()
    {
        Assert.False(UIInput.PointerDown(new Vector2(540, 1500)));
        // This point would read 0.5 if the stick took over a pointer that was pressed somewhere
        // else.
        UIInput.PointerMove(Centre + new Vector2(100, 0));
        Assert.Equal(0f, _stick.Horizontal);
    }
}
