/*
 * Runs one tween of each kind listed in a table and checks that it is still going half way, is
 * gone after its duration and has left the expected value behind. The constructor builds the
 * transform, rect, image, text and group that the table's functions act on. Kinds hands the
 * table's names to the theory, which looks the entry up, starts the tween, steps the frames and
 * passes the result to AssertNear. A separate test checks plain number tweens at their midpoint
 * too.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Tweening;

/// <summary>Every kind of tween lands exactly on its end value.</summary>
public sealed class TweenerEndValueTests : IDisposable
{
    private readonly TweenWorld _world = new();
    private readonly Transform _t;
    private readonly RectTransform _rect;
    private readonly Image _image;
    private readonly Text _text;
    private readonly CanvasGroup _group;

    public TweenerEndValueTests()
    {
        // The parent is moved to x = 10 so that world and local positions differ: the child at
        // local (1, 1, 1) stands at world (11, 1, 1). A shortcut that mixed up the two spaces
        // would then miss its expected value.
        var parent = TweenWorld.NewTransform("parent", new Vector3(10, 0, 0));
        _t = GameObject.Create("child", parent).transform;
        _t.localPosition = new Vector3(1, 1, 1);
        var canvas = GameObject.CreateUI("canvas");
        var widget = GameObject.CreateUI("widget", canvas.transform);
        _rect = (RectTransform)widget.transform;
        _image = widget.AddComponent<Image>();
        _text = GameObject.CreateUI("label", canvas.transform).AddComponent<Text>();
        _group = canvas.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Keyed by name: how to start the tween, how to read the result, and what it should be. The
    /// functions take the test instance as an argument because the table is static while the
    /// widgets belong to one instance. A new entry must last more than 0.5 s and at most 1.125 s,
    /// or the theory's two activity checks fail. Axes that a tween does not touch keep their start
    /// value, so DOMoveZ expects (11, 1, -2). A punch returns to its start, and 450 degrees ends
    /// facing as 90 does.
    /// </summary>
    private static readonly Dictionary<string, (Func<TweenerEndValueTests, Tween> Start, Func<TweenerEndValueTests, object> Read, object Expected)> Cases = new()
    {
        ["DOMove"] = (w => w._t.DOMove(new Vector3(1, 2, 3), 1f), w => w._t.position, new Vector3(1, 2, 3)),
        ["DOMoveX and DOMoveY together"] = (w => DOTween.Sequence().Join(w._t.DOMoveX(4, 1f)).Join(w._t.DOMoveY(5, 0.5f)), w => w._t.position, new Vector3(4, 5, 1)),
        ["DOMoveZ"] = (w => w._t.DOMoveZ(-2, 1f), w => w._t.position, new Vector3(11, 1, -2)),
        ["DOLocalMove"] = (w => w._t.DOLocalMove(new Vector3(0, 3, 0), 1f), w => w._t.localPosition, new Vector3(0, 3, 0)),
        ["DOLocalMoveX/Y/Z"] = (w => DOTween.Sequence().Append(w._t.DOLocalMoveX(7, 0.25f)).Append(w._t.DOLocalMoveY(8, 0.25f)).Append(w._t.DOLocalMoveZ(9, 0.25f)), w => w._t.localPosition, new Vector3(7, 8, 9)),
        ["DOScale vector"] = (w => w._t.DOScale(new Vector3(2, 3, 4), 1f), w => w._t.localScale, new Vector3(2, 3, 4)),
        ["DOScale uniform"] = (w => w._t.DOScale(0.5f, 1f), w => w._t.localScale, new Vector3(0.5f)),
        ["DOScaleX/Y/Z"] = (w => DOTween.Sequence().Join(w._t.DOScaleX(2, 1f)).Join(w._t.DOScaleY(3, 1f)).Join(w._t.DOScaleZ(4, 1f)), w => w._t.localScale, new Vector3(2, 3, 4)),
        ["DOPunchScale"] = (w => w._t.DOPunchScale(new Vector3(0.5f), 1f), w => w._t.localScale, Vector3.One),
        ["DORotate"] = (w => w._t.DORotate(new Vector3(0, 90, 0), 1f), w => w._t.rotation, Rotation.Euler(0, 90, 0)),
        ["DORotate beyond 360"] = (w => w._t.DORotate(new Vector3(0, 450, 0), 1f, RotateMode.FastBeyond360), w => w._t.rotation, Rotation.Euler(0, 90, 0)),
        ["DOLocalRotate"] = (w => w._t.DOLocalRotate(new Vector3(30, 0, 45), 1f), w => w._t.localRotation, Rotation.Euler(30, 0, 45)),
        ["DORotateQuaternion"] = (w => w._t.DORotateQuaternion(Rotation.Euler(10, 20, 30), 1f), w => w._t.rotation, Rotation.Euler(10, 20, 30)),
        ["DOJump"] = (w => w._t.DOJump(new Vector3(5, 0, 5), 2f, 3, 1f), w => w._t.position, new Vector3(5, 0, 5)),
        ["DOPath linear"] = (w => w._t.DOPath([new Vector3(12, 1, 1), new Vector3(12, 4, 1)], 1f), w => w._t.position, new Vector3(12, 4, 1)),
        ["DOAnchorPos"] = (w => w._rect.DOAnchorPos(new Vector2(30, -40), 1f), w => w._rect.anchoredPosition, new Vector2(30, -40)),
        ["DOAnchorPosX/Y"] = (w => DOTween.Sequence().Join(w._rect.DOAnchorPosX(5, 1f)).Join(w._rect.DOAnchorPosY(6, 1f)), w => w._rect.anchoredPosition, new Vector2(5, 6)),
        ["DOSizeDelta"] = (w => w._rect.DOSizeDelta(new Vector2(300, 20), 1f), w => w._rect.sizeDelta, new Vector2(300, 20)),
        ["DOJumpAnchorPos"] = (w => w._rect.DOJumpAnchorPos(new Vector2(50, 0), 80f, 1, 1f), w => w._rect.anchoredPosition, new Vector2(50, 0)),
        ["Image DOFade"] = (w => w._image.DOFade(0.25f, 1f), w => w._image.color, new Color(1, 1, 1, 0.25f)),
        ["Image DOColor"] = (w => w._image.DOColor(Color.red, 1f), w => w._image.color, Color.red),
        ["Image DOFillAmount"] = (w => w._image.DOFillAmount(0.3f, 1f), w => w._image.fillAmount, 0.3f),
        ["Text DOFade"] = (w => w._text.DOFade(0f, 1f), w => w._text.color.a, 0f),
        ["Text DOText"] = (w => w._text.DOText("Runway!", 1f), w => w._text.text, "Runway!"),
        ["CanvasGroup DOFade"] = (w => w._group.DOFade(0f, 1f), w => w._group.alpha, 0f),
    };

    /// <summary>
    /// Passes only the names to xUnit, so every case shows up as a test of its own with a readable
    /// label, and the functions stay in the table.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Ends_on_the_end_value(string kind)
    {
        // An entry is looked up again by name here and run against this instance's fresh widgets.
        var (start, read, expected) = Cases[kind];
        var tween = start(this);
        // After 0.5 s even the shortest entry, three appended moves of 0.25 s each, still has 0.25
        // s to go.
        _world.Run(0.5);
        Assert.True(tween.IsActive(), "finished too early");
        // Brings the total to 1.125 s, one frame beyond the 1 s tweens. The tween must then be
        // inactive, so this also covers auto-kill.
        _world.Run(0.625);
        Assert.False(tween.IsActive());
        AssertNear(expected, read(this));
    }

    [Fact]
    public void Number_tweens_for_each_value_kind()
    {
        float f = 0;
        int i = 0;
        var v = Vector3.Zero;
        var c = Color.black;
        // The getter's and setter's type selects the overload, so the same literal 100 tweens a
        // float here and an int on the next line.
        DOTween.To(() => f, x => f = x, 100, 1f).SetEase(Ease.Linear);
        DOTween.To(() => i, x => i = x, 100, 1f).SetEase(Ease.Linear);
        DOTween.To(() => v, x => v = x, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        DOTween.To(() => c, x => c = x, Color.white, 1f).SetEase(Ease.Linear);

        _world.Run(0.5);
        Assert.Equal(50f, f, 4);
        Assert.Equal(50, i);
        AssertNear(new Vector3(1, 2, 3), v);
        AssertNear(new Color(0.5f, 0.5f, 0.5f), c);

        // Exactly 1 s has now passed with no spare frame. The frame lengths are binary fractions
        // and add up without error, so the end values can be compared exactly.
        _world.Run(0.5);
        Assert.Equal(100f, f);
        Assert.Equal(100, i);
        Assert.Equal(new Vector3(2, 4, 6), v);
        Assert.Equal(Color.white, c);
    }

    /// <summary>
    /// Picks the comparison by the runtime type of the expected value, since the table holds plain
    /// objects. The actual value is cast to that same type, so a reader returning another type
    /// fails with an InvalidCastException.
    /// </summary>
    internal static void AssertNear(object expected, object actual)
    {
        switch (expected)
        {
            case Vector3 e:
                Assert.True(Vector3.Distance(e, (Vector3)actual) < 1e-3f, $"expected {e}, got {actual}");
                break;
            case Vector2 e:
                Assert.True(Vector2.Distance(e, (Vector2)actual) < 1e-3f, $"expected {e}, got {actual}");
                break;
            // Compares the angle between the rotations rather than their components, because a
            // quaternion and its negative stand for the same rotation.
            case Quaternion e:
                Assert.True(Rotation.Angle(e, (Quaternion)actual) < 0.1f, $"expected {e}, got {actual}");
                break;
            // The differences of the four channels are added up, so the tolerance covers the whole
            // colour including alpha.
            case Color e:
                var a = (Color)actual;
                Assert.True(MathF.Abs(e.r - a.r) + MathF.Abs(e.g - a.g) + MathF.Abs(e.b - a.b) + MathF.Abs(e.a - a.a) < 1e-3f, $"expected {e}, got {a}");
                break;
            case float e:
                Assert.Equal(e, (float)actual, 4);
                break;
            // Types without a tolerance, such as the string from DOText, must match exactly.
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }

    public void Dispose() => _world.Dispose();
}
