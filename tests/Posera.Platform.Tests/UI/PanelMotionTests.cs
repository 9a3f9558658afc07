/*
 * Drives the motion of panels and buttons frame by frame and checks two things apart: where and
 * how large a graphic is drawn, and where a press lands. The drawn state comes from the Item
 * helper, which rebuilds the shared draw list, while presses go through UIInput against the
 * laid-out rectangles. Panels start to enter when their root is activated, leave through
 * Modal.Close, and come back through Show. TestEngine advances the frames, so a test must step it
 * before motion can be seen.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

/// <summary>The kit's motion: panels popping in and out, buttons squashing, and presses that land through all of it.</summary>
public sealed class PanelMotionTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly Canvas _canvas = Canvas.Create("Canvas");
    private readonly UIDrawList _drawn = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_modal_pops_in_past_full_size_over_a_fading_backdrop_and_then_rests_as_laid_out()
    {
        var modal = Modal.Create(_canvas.transform, "Panel", 600f, 400f);
        // Activating the root is enough to start the entrance; Show is not needed the first time.
        modal.Root.SetActive(true);

        var card = Item(modal.Card);
        Assert.Equal(PanelEntrance.SmallScale, card.drawScale, 3);
        Assert.Equal(0f, Item(modal.Backdrop).drawColor.a, 3);
        // Scaled about its own centre: it shrinks in place.
        Assert.True(Vector2.Distance(card.center, card.drawCenter) < 0.01f);

        float largest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            // Stepping one frame at a time catches the overshoot, which a single longer step would
            // jump over.
            _engine.Frames(1);
            largest = MathF.Max(largest, Item(modal.Card).drawScale);
        }
        Assert.InRange(largest, 1.02f, 1.08f);
        // Compared exactly, without a tolerance: at rest the scale must be 1 and not merely near
        // it.
        Assert.Equal(1f, Item(modal.Card).drawScale);
        Assert.Equal(Theme.Dim.a, Item(modal.Backdrop).drawColor.a, 3);
    }

    [Fact]
    public void Taps_land_on_a_panel_from_its_first_frame_and_fall_through_one_on_its_way_out()
    {
        int behind = 0, onPanel = 0, closed = 0;
        var under = UITestScene.ButtonAt("Behind", _canvas.transform, new Rect(0, 0, 1080, 1920));
        under.onClick.AddListener(() => behind++);
        var modal = Modal.Create(_canvas.transform, "Panel", 600f, 400f);
        var button = modal.Content.Button("Answer", "OK", Theme.Primary, () => onPanel++, 400f, 200f);
        modal.Root.SetActive(true);
        // One frame only, so that the card is still growing when the press comes.
        _engine.Frames(1);

        // Still drawn small, the button takes a press near its laid-out edge, outside where it is drawn.
        button.rectTransform.GetCanvasPlacement(out var centre, out var size, out _);
        // Below 0.95 the drawn half-width is under 0.475 of the full width, so a press at 0.48 is
        // outside the drawing yet inside the laid-out half of 0.5.
        Assert.True(Item(button.targetGraphic!).drawScale < 0.95f);
        Assert.True(UIInput.Click(centre + new Vector2(size.X * 0.48f, 0f)));
        Assert.Equal(1, onPanel);

        // Closing ends input at once but leaves the root active for the exit motion, so IsOpen and
        // activeSelf disagree until it is over.
        modal.Close(() => closed++);
        Assert.True(modal.Root.activeSelf);
        Assert.False(PanelEntrance.IsOpen(modal.Root));
        Assert.False(UIInput.Click(button));
        // The same spot now reaches the button behind, which raises its count to 1 while the
        // panel's stays at 1.
        UIInput.Click(centre);
        Assert.Equal((1, 1), (onPanel, behind));

        // The small margin carries the clock past the end of the exit, when the root is switched
        // off and the callback runs.
        _engine.Seconds(PanelEntrance.ExitSeconds + 0.05);
        Assert.False(modal.Root.activeSelf);
        Assert.Equal(1, closed);

        // Shown again, it takes presses again and pops in afresh.
        modal.Show();
        Assert.True(PanelEntrance.IsOpen(modal.Root));
        Assert.Equal(PanelEntrance.SmallScale, Item(modal.Card).drawScale, 3);
        Assert.True(UIInput.Click(button));
        Assert.Equal(2, onPanel);
    }

    [Fact]
    public void A_panel_taken_back_on_its_way_out_stays_and_takes_presses()
    {
        int closed = 0, pressed = 0;
        var modal = Modal.Create(_canvas.transform, "Panel", 600f, 400f);
        var button = modal.Content.Button("Answer", "OK", Theme.Primary, () => pressed++, 400f, 200f);
        modal.Root.SetActive(true);
        _engine.Seconds(0.5);

        modal.Close(() => closed++);
        _engine.Frames(2);
        // Showing the panel in mid-exit cancels the close together with its callback, so closed
        // stays 0 however long the test then waits.
        modal.Show();
        _engine.Seconds(1);

        Assert.True(modal.Root.activeSelf);
        Assert.Equal(0, closed);
        Assert.True(UIInput.Click(button));
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_panel_closing_by_a_motion_of_its_own_lets_presses_through_until_it_is_shown_again()
    {
        int behind = 0;
        // Created before the panel, so it lies beneath it and gets only the presses the panel lets
        // through.
        UITestScene.ButtonAt("Behind", _canvas.transform, new Rect(0, 0, 1080, 1920)).onClick.AddListener(() => behind++);
        var panel = Widgets.Group(_canvas.transform, "Own Motion");
        Widgets.Backdrop(panel.transform, "Backdrop", Theme.Dim);
        var tap = new Vector2(540, 960);

        UIInput.Click(tap);
        Assert.Equal(0, behind);
        // LetGo gives up the panel's presses while it stays active and drawn, for a caller that
        // animates the exit itself.
        PanelEntrance.LetGo(panel);
        UIInput.Click(tap);
        Assert.Equal(1, behind);

        // Switched off at the end of its motion and on again later, it covers the screen again.
        panel.SetActive(false);
        panel.SetActive(true);
        UIInput.Click(tap);
        PanelEntrance.LetGo(panel);
        // Show undoes LetGo without the root being switched off and on, so this last tap is
        // blocked too and behind stays at 1.
        PanelEntrance.Show(panel);
        UIInput.Click(tap);
        Assert.Equal(1, behind);
    }

    [Fact]
    public void The_entrance_runs_on_real_time_while_the_game_is_paused()
    {
        var modal = Modal.Create(_canvas.transform, "Panel", 600f, 400f);
        // With scaled time stopped, the card can reach full size only if the entrance counts
        // unscaled time.
        Time.timeScale = 0f;
        modal.Root.SetActive(true);
        _engine.Seconds(0.5);
        Assert.Equal(1f, Item(modal.Card).drawScale);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_held_button_squashes_with_its_label_and_springs_past_full_size_when_let_go()
    {
        var button = UITestScene.ButtonAt("Play", _canvas.transform, new Rect(400, 400, 280, 120));
        var label = GameObject.CreateUI("Label", button.transform).AddComponent<Text>();
        label.rectTransform.Stretch();
        var inside = new Vector2(540, 460);
        // Paused as well, so the squash and the spring back are shown to run on unscaled time.
        Time.timeScale = 0f;

        UIInput.PointerDown(inside);
        _engine.Seconds(Selectable.SquashSeconds + 0.02);
        Assert.Equal(Selectable.PressedScale, Item(button.targetGraphic!).drawScale, 3);
        // The label is a child with no press handling of its own; it must shrink by the button's
        // scale or it would spill over the squashed face.
        Assert.Equal(Selectable.PressedScale, Item(label).drawScale, 3);

        UIInput.PointerUp(inside);
        float largest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            _engine.Frames(1);
            largest = MathF.Max(largest, button.pressScale);
        }
        Assert.True(largest > 1.005f, $"peak {largest}");
        Assert.Equal(1f, button.pressScale);

        // A button that is not interactable must not react to being held, so its scale stays at 1.
        button.interactable = false;
        UIInput.PointerDown(inside);
        _engine.Frames(5);
        Assert.Equal(1f, button.pressScale);
        UIInput.PointerUp(inside);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_press_is_one_click_of_the_sound_front_whoever_asks_for_it()
    {
        int clicks = 0;
        // Stands in for the sound front: it counts a click and reports it through ClickPlayed,
        // which keeps the button from adding a second click for the same press.
        Button.clickSound = () =>
        {
            clicks++;
            Button.ClickPlayed();
        };
        var plain = UITestScene.ButtonAt("Plain", _canvas.transform, new Rect(0, 0, 200, 200));
        plain.onClick.AddListener(() => { });
        var clicksItself = UITestScene.ButtonAt("Clicks Itself", _canvas.transform, new Rect(300, 0, 200, 200));
        clicksItself.onClick.AddListener(() => Button.clickSound!());
        var quiet = UITestScene.ButtonAt("Quiet", _canvas.transform, new Rect(600, 0, 200, 200));
        quiet.playClickSound = false;
        var off = UITestScene.ButtonAt("Off", _canvas.transform, new Rect(0, 300, 200, 200));
        off.interactable = false;

        UIInput.Click(plain);
        UIInput.Click(clicksItself);
        UIInput.Click(quiet);
        UIInput.Click(new Vector2(100, 400));
        UIInput.Click(plain);

        // The two presses of plain give 2 and clicksItself gives 1, not 2; the quiet and the
        // disabled button give none.
        Assert.Equal(3, clicks);
    }

    /// <summary>
    /// Builds the draw list anew on each call, so the result reflects the current frame; an item
    /// fetched before a step is out of date after it. A graphic missing from the list throws, so a
    /// test cannot pass on something that was not drawn.
    /// </summary>
    private UIDrawItem Item(Graphic graphic)
    {
        _drawn.Build();
        foreach (ref readonly var item in _drawn.Items)
        {
            if (ReferenceEquals(item.graphic, graphic))
            {
                return item;
            }
        }
        throw new InvalidOperationException(graphic.name + " is not drawn");
    }
}
