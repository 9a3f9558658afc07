/*
 * Builds screens from columns, rows, springs, pinned widgets and a dialog, and checks the
 * rectangles they end up with on a 1080 by 1920 canvas. Expected places are written from the top
 * through FromTop, because canvas y grows upwards. The AssertRect overloads bring widgets down to
 * their canvas rectangle and compare it with a small tolerance. Some tests also click the built
 * buttons to check that their actions are wired.
 */
using System.Numerics;

namespace Posera.Platform.Tests.UI;

/// <summary>Screens built from stacks land where a reader of the building code expects, in canvas pixels measured from the top.</summary>
public sealed class LayoutKitTests : IDisposable
{
    private const float CanvasHeight = 1920f;
    /// <summary>
    /// Shares its name with the Text widget type: passed as an argument it means this style, while
    /// as a type argument it means the widget.
    /// </summary>
    private static readonly TextStyle Text = new(40, Color.white);
    private readonly TestEngine _engine = new();
    private readonly Canvas _canvas = Canvas.Create("Canvas");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_column_lines_its_children_up_inside_its_padding_with_spacing_between()
    {
        // Padding is given as left, top, right, bottom, so children get 1080 - 40 - 40 = 1000
        // pixels of width and start 100 from the top.
        var column = Stack.ColumnIn(_canvas.rectTransform, spacing: 20f, padding: new Padding(40f, 100f, 40f, 60f));
        var title = column.Label("Title", "TITLE", Text, height: 120f);
        var box = column.Box("Box", new BoxStyle(Color.white), 200f, 50f);
        var row = column.Row("Row", height: 80f);
        var inRow = row.Box("In Row", new BoxStyle(Color.white), 300f, 40f);

        AssertRect(FromTop(40, 100, 1000, 120), title);
        // The title ends at 220 and the spacing adds 20, giving 240. A child narrower than the
        // column is centred by default: (1080 - 200) / 2 = 440.
        AssertRect(FromTop(440, 240, 200, 50), box);
        AssertRect(FromTop(40, 310, 1000, 80), row.Rect);
        // A row starts at its left edge and centres a lower child on its height.
        AssertRect(FromTop(40, 330, 300, 40), inRow);
    }

    /// <summary>
    /// The column's inside runs from 40 to 1040, so a 300 wide box starts at 40, 390 or 740. The
    /// row's bottom padding of 20 leaves 280 of its height; a 20 high box is then 0, 130 or 260
    /// below the row's top, which is itself at 150.
    /// </summary>
    [Theory]
    [InlineData(CrossAlign.Start, 40f, 100f)]
    [InlineData(CrossAlign.Center, 390f, 230f)]
    [InlineData(CrossAlign.End, 740f, 360f)]
    public void A_child_narrower_than_the_stack_is_placed_across_it_by_the_stacks_alignment(CrossAlign align, float columnX, float rowTop)
    {
        var column = Stack.ColumnIn(_canvas.rectTransform, padding: new Padding(40f, 100f, 40f, 0f), align: align);
        var inColumn = column.Box("In Column", new BoxStyle(Color.white), 300f, 50f);
        var row = column.Row("Row", height: 300f, padding: new Padding(0f, 0f, 0f, 20f), align: align);
        var inRow = row.Box("In Row", new BoxStyle(Color.white), 100f, 20f);

        AssertRect(FromTop(columnX, 100, 300, 50), inColumn);
        // Adds the 50 pixels of the box above the row, which the rowTop values leave out.
        AssertRect(FromTop(40, rowTop + 50f, 100, 20), inRow);
    }

    [Fact]
    public void Springs_and_filling_children_share_what_the_fixed_children_leave()
    {
        // The row is 1000 wide and centred in 1080, so it starts at 40; half of the spare 800 puts
        // the box at 440.
        var row = Stack.ColumnIn(_canvas.rectTransform).Row("Row", 1000f, 100f, spacing: 10f);
        row.Spring();
        var centred = row.Box("Centred", new BoxStyle(Color.white), 200f, 100f);
        row.Spring();
        // 800 px are left over, half on each side.
        AssertRect(FromTop(440, 0, 200, 100), centred);

        var column = Stack.ColumnIn(Widgets.Group(_canvas.transform, "Screen").rectTransform!, spacing: 20f, padding: new Padding(0f, 0f, 0f, 100f));
        var top = column.Box("Top", new BoxStyle(Color.white), 100f, 100f);
        var middle = column.Slot("Middle", 100f, Layout.Fill);
        // A weight of 2 takes twice the room of the filling slot. The spring adds no spacing of
        // its own, so the three real children have two gaps, or 40 pixels.
        column.Spring(2f);
        var bottom = column.Box("Bottom", new BoxStyle(Color.white), 100f, 100f);
        // 1920 - 100 padding - 200 fixed - 40 spacing = 1580, one share to the slot and two to the spring.
        AssertRect(FromTop(490, 0, 100, 100), top);
        AssertRect(FromTop(490, 120, 100, 1580f / 3f), middle);
        // The slot ends at about 646.7, the spring adds about 1053.3 to reach 1700, and one gap of
        // 20 leads to 1720.
        AssertRect(FromTop(490, 1720, 100, 100), bottom);
    }

    [Fact]
    public void A_filling_childs_inside_is_laid_out_again_when_later_siblings_take_its_room()
    {
        var column = Stack.ColumnIn(_canvas.rectTransform);
        // Fills the whole 1920 at first. Its contents are built on that size and have to move once
        // a later sibling claims part of it.
        var area = column.Slot("Area", height: Layout.Fill);
        var inside = Stack.ColumnIn(Widgets.Group(area, "Inside").rectTransform!);
        inside.Spring();
        var foot = inside.Box("Foot", new BoxStyle(Color.white), 100f, 50f);
        var pinned = Pinned.At(area, Anchor.Center).Box("Cover", new BoxStyle(Color.white), Layout.Fill, Layout.Fill);
        // Takes 420, which shrinks the area to 1500: the foot moves up to 1500 - 50 = 1450 and the
        // cover shrinks with it.
        column.Box("Later", new BoxStyle(Color.white), 100f, 420f);

        AssertRect(FromTop(490, 1450, 100, 50), foot);
        AssertRect(FromTop(0, 0, 1080, 1500), pinned);
    }

    [Fact]
    public void A_button_centres_a_lone_icon_sets_an_icon_beside_its_label_and_rounds_its_ends()
    {
        int clicks = 0;
        var column = Stack.ColumnIn(_canvas.rectTransform, spacing: 10f);
        var style = new ButtonStyle(Color.white, Text, MaxRadius: 60f);
        var alone = column.Button("Alone", "", style, () => clicks++, 100f, 100f, icon: Icons.Gear);
        var labelled = column.Button("Labelled", "HOME", style, () => clicks++, 400f, 100f, icon: Icons.Home);
        var tall = column.Button("Tall", "PLAY", style, () => clicks++, 400f, 200f);

        // With an empty label the icon sits in the middle: the button starts at x = 490 and is 100
        // wide, so a 60 pixel icon has 20 on every side.
        AssertRect(FromTop(510, 20, 60, 60), alone.transform.Find("Icon")!.gameObject.GetComponent<Image>()!);
        // With a label the icon goes to the left end, 20 in from the button's edge at 340. Its top
        // is 100 + 10 spacing + 20 = 130.
        AssertRect(FromTop(340 + 20, 130, 60, 60), labelled.transform.Find("Icon")!.gameObject.GetComponent<Image>()!);
        Assert.Equal("HOME", labelled.GetComponentInChildren<Text>()!.text);
        // Ends are rounded by half the height up to MaxRadius: 100 / 2 = 50 stays, while 200 / 2 =
        // 100 is held at 60.
        Assert.Equal((50f, 60f), (labelled.GetComponent<Image>()!.cornerRadius, tall.GetComponent<Image>()!.cornerRadius));
        Assert.Same(labelled, UIInput.FindButton("Labelled"));
        Assert.True(UIInput.Click(labelled));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pinned_widget_sits_at_its_point_of_the_parent()
    {
        // The offsets place the widget's centre relative to the anchor: 90 in from the right edge
        // is x = 990, and half of 120 less gives a left edge of 930.
        var corner = Pinned.At(_canvas.transform, Anchor.TopRight, -90f, -90f).Button("Pause", "", Theme.Secondary, static () => { }, 120f, 120f);
        // Fill stretches the strip over the parent's width, and a centre 60 above the bottom rests
        // its 120 pixels on the edge.
        var strip = Pinned.At(_canvas.transform, Anchor.Bottom, 0f, 60f).Box("Strip", new BoxStyle(Color.white), Layout.Fill, 120f);

        AssertRect(FromTop(930, 30, 120, 120), corner);
        AssertRect(FromTop(0, 1800, 1080, 120), strip);
    }

    [Fact]
    public void A_screen_built_while_its_scene_loads_is_laid_out_on_the_reference_canvas()
    {
        Image? foot = null;
        // Starts a second engine whose scene builds the column in its load callback, so the stack
        // is laid out while loading is still going on.
        using var engine = new TestEngine([new SceneDefinition("Screen", _ =>
        {
            var column = Stack.ColumnIn(Canvas.Create("Screen Canvas").rectTransform);
            column.Spring();
            foot = column.Box("Foot", new BoxStyle(Color.white), 200f, 100f);
        })]);
        engine.Frames(1);

        AssertRect(FromTop(440, 1820, 200, 100), foot!);
    }

    [Fact]
    public void A_dialog_catches_every_press_behind_it_and_puts_its_answers_at_the_foot_in_order()
    {
        var answers = new List<string>();
        var look = DialogLook.Game;
        var dialog = Dialog.Create(_canvas.transform, "Question", look, "Ready?", null, Icons.Star, Color.white,
            new DialogButton("Yes", "YES", Theme.Confirm, () => answers.Add("yes"), 500f, 140f),
            new DialogButton("No", "NO", Theme.Quiet, () => answers.Add("no"), 380f, 100f));
        var behind = Pinned.At(_canvas.transform, Anchor.BottomLeft, 60f, 60f).Button("Behind", "", Theme.Primary, () => answers.Add("behind"), 100f, 100f);
        // Moves the button below the dialog, which was created earlier and would otherwise be
        // covered by it.
        behind.transform.SetAsFirstSibling();
        // A dialog is created hidden, so the caller has to activate its root to show it.
        Assert.False(dialog.Root.activeSelf);
        dialog.Root.SetActive(true);

        var card = dialog.Card.rectTransform.CanvasRect;
        var yes = UIInput.FindButton("Yes")!.rectTransform.CanvasRect;
        var no = UIInput.FindButton("No")!.rectTransform.CanvasRect;
        // These rectangles have y growing upwards: No, listed last, rests on the card's bottom
        // margin, and Yes stands above it by the button spacing.
        Assert.Equal(card.y + look.Bottom, no.y, 0.01f);
        Assert.Equal(no.y + no.height + look.ButtonSpacing, yes.y, 0.01f);
        Assert.True(UIInput.Click(new Vector2(110f, 110f)));
        Assert.True(UIInput.Click(UIInput.FindButton("No")!));
        // The click beside the card was taken by the interface but added no answer, so only No is
        // recorded.
        Assert.Equal(["no"], answers);
    }

    /// <summary>
    /// Turns a distance from the top into canvas y, the rectangle's lower edge: top 100 with height
    /// 120 gives 1920 - 100 - 120 = 1700.
    /// </summary>
    private static Rect FromTop(float x, float top, float width, float height) => new(x, CanvasHeight - top - height, width, height);

    /// <summary>
    /// Accepts any component on a UI object; the cast throws if the object has a plain transform.
    /// </summary>
    private static void AssertRect(Rect expected, Component widget) => AssertRect(expected, ((RectTransform)widget.transform).CanvasRect);

    private static void AssertRect(Rect expected, RectTransform rect) => AssertRect(expected, rect.CanvasRect);

    /// <summary>
    /// The tolerance of 0.01 pixels absorbs float rounding in shares such as 1580 / 3.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
