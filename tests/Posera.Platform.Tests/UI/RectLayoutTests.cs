/*
 * Checks the arithmetic that turns anchors, pivots, sizes, scale and rotation into rectangles on a
 * 1080 × 1920 canvas, and the mapping between that canvas and a window. Widgets are created under
 * a fresh canvas, placed, and read back through CanvasRect, GetWorldCorners or GetCanvasPlacement.
 * Canvas coordinates start at the bottom-left, world corners at the canvas centre, and window
 * coordinates at the top-left, so expected values differ by those origins. The assert helpers at
 * the end allow an error of 0.01 for float rounding.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The size is the anchor span times the parent's size plus the size given, and the pivot sits
    /// at the anchor point plus the position. For "centred, offset" the pivot is at (540 + 40, 960
    /// - 60) = (580, 900), and taking off half of 200 × 100 gives the corner (480, 850). For
    /// "stretch inset 50" the width is 1080 - 100 = 980.
    /// </summary>
    public static TheoryData<string, float[], float[]> Layouts => new()
    {
        // name, { anchorMinX, anchorMinY, anchorMaxX, anchorMaxY, pivotX, pivotY, sizeX, sizeY, posX, posY }, expected canvas rect { x, y, w, h }
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [440, 910, 200, 100] },
        { "centred, offset", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 40, -60], [480, 850, 200, 100] },
        { "bottom-left corner, pivot bottom-left", [0, 0, 0, 0, 0, 0, 300, 150, 20, 30], [20, 30, 300, 150] },
        { "top-right corner, pivot top-right", [1, 1, 1, 1, 1, 1, 300, 150, -20, -30], [760, 1740, 300, 150] },
        { "top edge centre, pivot centre", [0.5f, 1, 0.5f, 1, 0.5f, 0.5f, 400, 200, 0, -150], [340, 1670, 400, 200] },
        { "full stretch", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [0, 0, 1080, 1920] },
        { "stretch inset 50", [0, 0, 1, 1, 0.5f, 0.5f, -100, -100, 0, 0], [50, 50, 980, 1820] },
        { "horizontal stretch at bottom", [0, 0, 1, 0, 0.5f, 0, -40, 200, 0, 10], [20, 10, 1040, 200] },
        { "vertical stretch at left, pivot left", [0, 0, 0, 1, 0, 0.5f, 120, 0, 30, 0], [30, 0, 120, 1920] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle_on_the_canvas(string name, float[] s, float[] expected)
    {
        // The name only labels the case in the test report; the discard marks it as used.
        _ = name;
        var canvas = Canvas.Create("Canvas");
        var rt = GameObject.CreateUI("Widget", canvas.transform).rectTransform!;
        rt.anchorMin = new Vector2(s[0], s[1]);
        rt.anchorMax = new Vector2(s[2], s[3]);
        rt.pivot = new Vector2(s[4], s[5]);
        rt.sizeDelta = new Vector2(s[6], s[7]);
        rt.anchoredPosition = new Vector2(s[8], s[9]);

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.CanvasRect);
    }

    [Fact]
    public void Nested_rectangles_have_world_corners_relative_to_the_canvas_centre()
    {
        var canvas = Canvas.Create("Canvas");
        // The numbers below rest on this size, whose centre is (540, 960).
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.size);
        var panel = GameObject.CreateUI("Panel", canvas.transform).rectTransform!;
        panel.Stretch(40f);                                   // 1000 × 1840, centred
        var bar = GameObject.CreateUI("Bar", panel).rectTransform!;
        bar.Place(new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(300f, 80f), new Vector2(0f, 1f)); // top-left of panel
        var icon = GameObject.CreateUI("Icon", bar).rectTransform!;
        icon.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)); // centred on the bar's right edge

        var corners = new Vector3[4];
        // The panel reaches 500 and 920 from the centre. The bar's top-left is (-500 + 10, 920 -
        // 10) = (-490, 910), and 300 × 80 takes it to (-190, 830). The icon is centred on the
        // middle of the bar's right edge, (-190, 870), and reaches 20 each way.
        var cases = new (RectTransform Rt, Vector2 BottomLeft, Vector2 TopRight)[]
        {
            (panel, new(-500, -920), new(500, 920)),
            (bar, new(-490, 830), new(-190, 910)),
            (icon, new(-210, 850), new(-170, 890)),
        };
        foreach (var (rt, bottomLeft, topRight) in cases)
        {
            rt.GetWorldCorners(corners);
            // Corners come clockwise from the bottom-left: bottom-left, top-left, top-right,
            // bottom-right.
            AssertNear(bottomLeft, corners[0]);
            AssertNear(new Vector2(bottomLeft.X, topRight.Y), corners[1]);
            AssertNear(topRight, corners[2]);
            AssertNear(new Vector2(topRight.X, bottomLeft.Y), corners[3]);
            // Adding half the canvas, 540 and 960, moves the origin from its centre to its
            // bottom-left.
            AssertRect(new Rect(bottomLeft.X + 540, bottomLeft.Y + 960, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y), rt.CanvasRect);
        }
    }

    [Fact]
    public void Scale_and_rotation_follow_into_canvas_placement_and_containment()
    {
        var canvas = Canvas.Create("Canvas");
        var rt = GameObject.CreateUI("Widget", canvas.transform).rectTransform!;
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rt.localScale = new Vector3(2f, 2f, 1f);
        rt.localEulerAngles = new Vector3(0f, 0f, 90f);

        rt.GetCanvasPlacement(out var center, out var size, out float rotation);
        AssertNear(new Vector2(540, 960), center);
        // The placement size includes the scale but not the turn, which is reported separately as
        // the rotation.
        AssertNear(new Vector2(400, 200), size);
        // DeltaAngle compares around the circle, so 90 and -270 count as the same turn.
        Assert.Equal(0f, Mathf.DeltaAngle(90f, rotation), 2);
        // Turned a quarter, the 400 × 200 rectangle stands 200 wide and 400 tall.
        AssertRect(new Rect(440, 760, 200, 400), rt.CanvasRect);
        // Both points would give the opposite answer without the turn: upright, the rectangle
        // would span x 340 to 740 and y 860 to 1060.
        Assert.True(rt.ContainsCanvasPoint(new Vector2(540, 1150)));
        Assert.False(rt.ContainsCanvasPoint(new Vector2(700, 960)));
    }

    [Fact]
    public void Viewport_letterboxes_the_reference_canvas_into_a_window()
    {
        var wide = CanvasViewport.ForReference(new Vector2(1080, 960)); // too wide: bars left and right
        // The tighter side decides: 960 / 1920 = 0.5 against 1080 / 1080 = 1. The canvas is then
        // 540 wide, which leaves (1080 - 540) / 2 = 270 on either side.
        Assert.Equal(0.5f, wide.scale, 4);
        AssertNear(new Vector2(270, 0), wide.offset);
        // Window y grows downwards, so the window's top edge is the canvas's y of 1920.
        AssertNear(new Vector2(0, 1920), wide.WindowToCanvas(new Vector2(270, 0)));
        AssertNear(new Vector2(540, 480), wide.CanvasToWindow(new Vector2(540, 960)));
        // At x = 100 the point is in the left bar, which ends at 270.
        Assert.False(wide.ContainsWindowPoint(new Vector2(100, 480)));
    }

    /// <summary>
    /// Drops z, which these flat layouts do not check.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual) => AssertNear(expected, new Vector2(actual.X, actual.Y));

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
