/*
 * Presses buttons and a toggle with a simulated pointer and checks which listeners run. The tests
 * place widgets on a shared canvas at Area, click at Inside, which lies within it, and count what
 * the listeners record. They cover listener order and removal, what makes up a click, switched-off
 * buttons, toggles and copied buttons.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private static readonly Rect Area = new(400, 400, 280, 120);
    private static readonly Vector2 Inside = new(500, 450);
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine is already running when the canvas
    /// below is created.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly Canvas _canvas = Canvas.Create("Canvas");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed_one_or_all()
    {
        var button = UITestScene.ButtonAt("Play", _canvas.transform, Area);
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");
        button.onClick.AddListener(A);
        button.onClick.AddListener(B);
        // Throws on purpose: the exception must end up in the log, while the click still returns
        // true and the two listeners before it have run.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken listener"));

        Assert.True(UIInput.Click(Inside));
        Assert.Equal(["a", "b"], calls);
        Assert.True(_engine.Log.Contains("broken listener"));

        button.onClick.RemoveListener(A);
        UIInput.Click(Inside);
        Assert.Equal(["a", "b", "b"], calls);

        button.onClick.RemoveAllListeners();
        UIInput.Click(Inside);
        // Still three entries, so the last click reached no listener.
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var button = UITestScene.ButtonAt("Play", _canvas.transform, Area);
        var other = UITestScene.ButtonAt("Other", _canvas.transform, new Rect(400, 800, 280, 120));
        int clicks = 0, otherClicks = 0;
        button.onClick.AddListener(() => clicks++);
        other.onClick.AddListener(() => otherClicks++);

        Assert.True(UIInput.PointerDown(Inside));
        Assert.True(button.isPressed);
        Assert.True(UIInput.IsPressOnUI());
        // The pointer is now over Other, whose area spans y 800 to 920. Releasing there clicks
        // neither button, since one got only the press and the other only the release.
        UIInput.PointerMove(new Vector2(500, 850));
        UIInput.PointerUp(new Vector2(500, 850));
        Assert.False(button.isPressed);
        Assert.Equal((0, 0), (clicks, otherClicks));

        // A child label on the button hands the press to the button.
        var label = GameObject.CreateUI("Label", button.transform).AddComponent<Text>();
        label.raycastTarget = true;
        label.rectTransform.Stretch();
        UIInput.Click(Inside);
        Assert.Equal(1, clicks);
        // Clicks the button itself instead of a point, and must go through the same listeners.
        Assert.True(UIInput.Click(button));
        Assert.Equal(2, clicks);
        Assert.Same(button, UIInput.FindButton("Play"));
    }

    [Fact]
    public void A_button_that_does_not_work_still_catches_the_press_but_never_clicks()
    {
        var button = UITestScene.ButtonAt("Play", _canvas.transform, Area);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.interactable = false;
        Assert.True(UIInput.Click(Inside)); // the press stays on the interface
        // Aimed at the button itself, the result tells whether it could be clicked, so it is false
        // here although the click by position returned true.
        Assert.False(UIInput.Click(button));

        button.interactable = true;
        // The group sits on the canvas, above the button, so the button stops working although its
        // own interactable is true.
        var group = _canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        UIInput.PointerDown(Inside);
        Assert.False(button.isPressed);
        UIInput.PointerUp(Inside);
        Assert.Equal(0, clicks);

        group.interactable = true;
        UIInput.Click(Inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_tells_its_listeners()
    {
        var image = UITestScene.Box("Sound", _canvas.transform, Area);
        var check = UITestScene.Box("Check", image.transform, Area);
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        UIInput.Click(Inside);
        UIInput.Click(Inside);
        toggle.SetIsOnWithoutNotify(true);

        // Two clicks switch it on and off again. The silent change to on adds no third entry, yet
        // isOn and the check graphic follow it.
        Assert.Equal([true, false], seen);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
    }

    [Fact]
    public void Copies_of_a_button_do_not_share_listeners()
    {
        var template = UITestScene.ButtonAt("Item", _canvas.transform, Area);
        int templateClicks = 0;
        template.onClick.AddListener(() => templateClicks++);

        // The copy must start with an empty listener list, or invoking it would also raise the
        // template's count.
        var copy = SceneObject.Instantiate(template, _canvas.transform);
        copy.onClick.Invoke();

        Assert.Equal(0, templateClicks);
        Assert.Equal(0, copy.onClick.listenerCount);
    }
}
