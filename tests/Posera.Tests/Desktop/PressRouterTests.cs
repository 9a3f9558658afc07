/*
 * Sends presses through a PressRouter and checks who gets them: the interface, as a click, or the
 * game, as a touch. Each step reports the pointer and then runs one engine frame, after which the
 * button, Input and the click count are read. The place where a press begins settles its owner
 * until it is released.
 */
using System.Numerics;
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

/// <summary>The window's presses against a real interface: a button in the lower middle of the layout.</summary>
public sealed class PressRouterTests : IDisposable
{
    // A 540 × 960 window shows the layout at half size: canvas (540, 300) is window (270, 810).
    private static readonly Letterbox Box = Letterbox.Fit(540f, 960f);
    private static readonly Vector2 OnButton = new(270f, 810f);
    /// <summary>
    /// Canvas (540, 1320), far above the button, so a press here belongs to the game.
    /// </summary>
    private static readonly Vector2 OffButton = new(270f, 300f);

    private readonly GameTestEngine _engine = new();
    private readonly PressRouter _router = new();
    private readonly Button _button;
    private int _clicks;

    public PressRouterTests()
    {
        var canvas = Canvas.Create("HUD");
        var go = GameObject.CreateUI("Play", canvas.transform);
        go.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(400f, 160f));
        go.AddComponent<Image>();
        _button = go.AddComponent<Button>();
        _button.onClick.AddListener(() => _clicks++);
        // The new button goes through one frame before any press is aimed at it.
        _engine.Frames(1);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void APressOnAWidgetClicksItAndNeverSteers()
    {
        Frame(OnButton, down: true);
        Assert.True(_button.isPressed);
        Assert.True(_router.IsOnInterface(0));
        Assert.Equal(0, Input.touchCount);

        // Dragging off and back keeps the press with the interface.
        Frame(OffButton, down: true);
        Assert.Equal(0, Input.touchCount);
        // The release comes back over the button, so it counts as a click although the pointer had
        // left it.
        Frame(OnButton, down: false);

        Assert.Equal(1, _clicks);
        Assert.Equal(0, Input.touchCount);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void APressElsewhereIsATouchEvenWhenItSlidesOverAWidget()
    {
        Frame(OffButton, down: true);
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // Engine screen points have y up: window y 300 of 960 is screen y 660.
        Assert.Equal(new Vector2(270f, 660f), Input.GetTouch(0).position);

        Frame(OnButton, down: true);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        Assert.False(_button.isPressed);
        // Released over the button, but the press began elsewhere, so it ends the touch and clicks
        // nothing.
        Frame(OnButton, down: false);

        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void AModalOverlayTakesEveryPress()
    {
        OverlayService.Show(new DialogOverlay { title = "Hello" });

        // Without the dialog this same spot gives a touch, as the test above shows.
        Frame(OffButton, down: true);
        Frame(OffButton, down: false);

        Assert.Equal(0, Input.touchCount);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void LosingFocusDropsTheHeldPressWithoutAClick()
    {
        Frame(OnButton, down: true);
        _router.CancelAll();
        _engine.Frames(1);
        // The pointer comes up over the button, where a press still held would click; after
        // CancelAll it must do nothing.
        Frame(OnButton, down: false);

        Assert.False(_button.isPressed);
        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// The report comes before the frame so that the frame sees this press. Pointer 0 is used
    /// throughout, so successive calls describe one press.
    /// </summary>
    private void Frame(Vector2 window, bool down)
    {
        _router.Report(0, window, down, Box);
        _engine.Frames(1);
    }
}
