/*
 * Checks which widgets lie under a point and in what order, topmost first. The tests stack boxes
 * on one or more canvases, ask UIInput for the hits at Point and compare the object names. They
 * cover the order of siblings, parents and canvases, then the settings that take a widget out of
 * the result.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private static readonly Vector2 Point = new(500, 500);
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Later_sibling_covers_earlier_and_child_covers_parent()
    {
        var canvas = Canvas.Create("Canvas");
        var back = UITestScene.Box("Back", canvas.transform, new Rect(400, 400, 200, 200));
        var front = UITestScene.Box("Front", canvas.transform, new Rect(450, 450, 200, 200));
        var child = UITestScene.Box("Child", back.transform, new Rect(480, 480, 40, 40));

        // The reverse of drawing order: Front is the later sibling of Back, and Child is drawn
        // over its parent Back.
        Assert.Equal(["Front", "Child", "Back"], Names(UIInput.RaycastAll(Point)));

        // As first sibling Front drops below Back and everything inside Back, so it comes last.
        front.transform.SetAsFirstSibling();
        Assert.Equal(["Child", "Back", "Front"], Names(UIInput.RaycastAll(Point)));
        _ = child;
    }

    [Fact]
    public void A_later_canvas_covers_an_earlier_one_and_sorting_order_beats_creation()
    {
        // High is created first, so creation order alone would put it at the bottom; its sorting
        // order of 5 lifts it above both others. Low and Later tie at 0, and there the later one
        // wins.
        var high = Canvas.Create("High", sortingOrder: 5);
        var low = Canvas.Create("Low", sortingOrder: 0);
        var later = Canvas.Create("Later", sortingOrder: 0);
        UITestScene.Box("OnHigh", high.transform, new Rect(0, 0, 1080, 1920));
        UITestScene.Box("OnLow", low.transform, new Rect(0, 0, 1080, 1920));
        UITestScene.Box("OnLater", later.transform, new Rect(0, 0, 1080, 1920));

        Assert.Equal([low, later, high], [.. Canvas.All]);
        Assert.Equal(["OnHigh", "OnLater", "OnLow"], Names(UIInput.RaycastAll(Point)));

        // Switching off the canvas component takes its widgets out of the hits, and the next
        // canvas down answers.
        high.enabled = false;
        Assert.Equal("OnLater", UIInput.Raycast(Point)?.name);
    }

    [Fact]
    public void Pass_through_widgets_inactive_objects_and_non_blocking_groups_are_not_hit()
    {
        var canvas = Canvas.Create("Canvas");
        // Lies beneath the boxes added after it, which cover Point too apart from Elsewhere. If
        // one of those were hit by mistake, its name would appear ahead of Bottom.
        var bottom = UITestScene.Box("Bottom", canvas.transform, new Rect(0, 0, 1080, 1920));
        var passThrough = UITestScene.Box("PassThrough", canvas.transform, new Rect(0, 0, 1080, 1920));
        passThrough.raycastTarget = false;
        var hidden = UITestScene.Box("Hidden", canvas.transform, new Rect(0, 0, 1080, 1920));
        hidden.gameObject.SetActive(false);
        var disabled = UITestScene.Box("Disabled", canvas.transform, new Rect(0, 0, 1080, 1920));
        disabled.enabled = false;
        var group = UITestScene.Box("Group", canvas.transform, new Rect(0, 0, 1080, 1920));
        // Set on the group's object, this must hold for its own image and for the child box
        // InGroup.
        group.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        UITestScene.Box("InGroup", group.transform, new Rect(0, 0, 1080, 1920));
        var outside = UITestScene.Box("Elsewhere", canvas.transform, new Rect(800, 1500, 100, 100));

        Assert.Equal(["Bottom"], Names(UIInput.RaycastAll(Point)));
        Assert.True(UIInput.IsPointerOverUI(Point));

        bottom.gameObject.SetActive(false);
        Assert.False(UIInput.IsPointerOverUI(Point));
        // The full-size boxes cover this point as well, so finding Elsewhere shows that they do
        // not block it either.
        Assert.Equal("Elsewhere", UIInput.Raycast(new Vector2(850, 1550))?.name);
        _ = outside;
    }

    [Fact]
    public void A_widget_outside_any_canvas_is_never_hit()
    {
        var loose = GameObject.CreateUI("Loose");
        // Made far larger than the screen, so that a miss comes from the absent canvas and not
        // from its place or size.
        loose.rectTransform!.sizeDelta = new Vector2(5000, 5000);
        loose.AddComponent<Image>();

        Assert.Empty(UIInput.RaycastAll(Point));
    }

    private static string[] Names(List<RaycastResult> hits) => [.. hits.Select(h => h.gameObject.name)];
}
