/*
 * Checks a surface that turns a model when dragged: how far it turns, how it spins on after
 * release and comes to rest, and how it eases back to the front. The constructor puts the surface
 * behind a button, so presses can begin on either. Drag plays a sideways gesture frame by frame,
 * and the tests then read yaw, spin and the button's press count.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

public sealed class DragRotateTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly Canvas _canvas = Canvas.Create("Canvas");
    private readonly Transform _model = new GameObject("Model").transform;
    private readonly DragRotate _turn;
    private readonly Button _button;
    private int _presses;

    public DragRotateTests()
    {
        _turn = Widgets.Backdrop(_canvas.transform, "Turn Surface", Color.clear).gameObject.AddComponent<DragRotate>();
        _turn.target = _model;
        // Added after the backdrop, so as the later sibling it lies on top and receives presses
        // within its area.
        _button = UITestScene.ButtonAt("Next", _canvas.transform, new Rect(800, 900, 200, 200));
        _button.onClick.AddListener(() => _presses++);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_sideways_drag_turns_the_model_which_spins_on_slows_and_then_eases_back_to_the_front()
    {
        Drag(new Vector2(200, 600), 300f, frames: 10);
        Assert.Equal(300f * _turn.degreesPerPixel, _turn.yaw, 1);
        // Dragging right turns her front to the screen's right: her own left.
        Assert.True(Vector3.Transform(Vector3.UnitZ, _model.rotation).X < 0f);

        float released = _turn.yaw;
        _engine.Seconds(0.3);
        Assert.True(_turn.yaw > released + 5f, "the spin carries on once let go");
        _engine.Seconds(1.5);
        Assert.Equal(0f, _turn.spin);
        float stopped = _turn.yaw;
        Assert.True(stopped > released + 5f);

        // By the end of this wait returnDelay + 0.6 s have passed since release and the yaw has
        // not moved, so the delay counts from when the spin stops, not from letting go.
        _engine.Seconds(_turn.returnDelay - 1.2);
        Assert.Equal(stopped, _turn.yaw);
        // Makes up the 1.2 s held back above, then adds the return itself and 0.1 s to spare.
        _engine.Seconds(1.2 + _turn.returnSeconds + 0.1);
        Assert.Equal(0f, _turn.yaw);
        Assert.True(Quaternion.Dot(_model.rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void A_press_on_a_button_only_presses_it_and_a_turn_never_clicks_what_it_passes()
    {
        // Starts on the button and leaves it at x = 700, so it neither turns the model nor counts
        // as a press.
        Drag(new Vector2(900, 1000), -200f, frames: 5);
        Assert.Equal(0f, _turn.yaw);
        Assert.Equal(0, _presses);

        // From the surface across the button and off again.
        Drag(new Vector2(600, 1000), 300f, frames: 5);
        // The drag ended at x = 900, over the button, but a release there is no click because the
        // press began on the surface.
        Assert.Equal(0, _presses);
        Assert.True(_turn.yaw > 0f);
        Assert.True(UIInput.Click(_button));
        Assert.Equal(1, _presses);
    }

    /// <summary>
    /// Whole turns are dropped to get the nearest equal angle: 190 - 360 = -170 and 725 - 720 = 5.
    /// Exactly 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(725f, 5f)]
    [InlineData(180f, 180f)]
    public void The_way_back_is_the_short_way(float yaw, float nearest) => Assert.Equal(nearest, DragRotate.Nearest(yaw), 3);

    [Fact]
    public void Shown_again_the_model_faces_front()
    {
        Drag(new Vector2(200, 600), 300f, frames: 4);
        _turn.gameObject.SetActive(false);
        _turn.gameObject.SetActive(true);
        Assert.Equal(0f, _turn.yaw);
    }

    /// <summary>
    /// Moves in equal steps with one engine frame after each, so the surface sees motion spread
    /// over time. The last step already reaches the end point, so the release adds no distance. The
    /// frame count must be at least 1, or no move is sent.
    /// </summary>
    private void Drag(Vector2 from, float dx, int frames)
    {
        UIInput.PointerDown(from);
        for (int i = 1; i <= frames; i++)
        {
            UIInput.PointerMove(from + new Vector2(dx * i / frames, 0f));
            _engine.Frames(1);
        }
        UIInput.PointerUp(from + new Vector2(dx, 0f));
    }
}
