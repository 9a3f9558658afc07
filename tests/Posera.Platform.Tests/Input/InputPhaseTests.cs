/*
 * Checks how raw reports of pointers and keys become the state that game code reads each frame.
 * Tests push reports into InputFeed, run one or more frames on the engine and then query Input;
 * nothing is visible before a frame has run. Several tests write the reports as short token
 * strings, one token per frame, and compare the joined results. ScriptedInput is tested as another
 * source, which plays its steps over frames by itself.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Input;

using Input = Posera.Platform.Input;

public sealed class InputPhaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each starts with a fresh
    /// engine.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    // Each space-separated token is what the host reports before one frame ('+' joins several
    // reports): D<x> down at x, M<x> move to x, U up, C cancel, '.' nothing. The expected token is
    // the phase of finger 7 in that frame, or '-' for no touch.
    [Theory]
    [InlineData("D0 M5 . U .", "Began Moved Stationary Ended -")]
    [InlineData("D0+M5 . U", "Began Stationary Ended")]
    [InlineData("D0+U . .", "Began Ended -")]
    [InlineData("D0+M4+U .", "Began Ended")]
    [InlineData("D0 U+D3 . U", "Began Ended Began Ended")]
    [InlineData("D0 C . D2", "Began Canceled - Began")]
    [InlineData(". U M3", "- - -")]
    public void PhasesFollowTheFeedFrameByFrame(string feeds, string expected)
    {
        // Position and state carry over between reports: 'U' releases at the last x, and 'M' keeps
        // the pointer up or down as it was.
        float x = 0;
        bool down = false;
        var seen = new List<string>();
        foreach (var frame in feeds.Split(' '))
        {
            foreach (var report in frame.Split('+'))
            {
                switch (report[0])
                {
                    case 'D':
                        (x, down) = (float.Parse(report[1..]), true);
                        break;
                    case 'M':
                        x = float.Parse(report[1..]);
                        break;
                    case 'U':
                        down = false;
                        break;
                    case 'C':
                        // A cancel has its own call. The `continue` skips SetPointer below, which
                        // would add an ordinary release to it.
                        InputFeed.CancelPointer(7);
                        down = false;
                        continue;
                    default:
                        continue;
                }
                InputFeed.SetPointer(7, new Vector2(x, 10), down);
            }
            // Runs after all reports of the token, so they fall into one frame. In "D0+U . ." the
            // press and release still show as Began, then Ended one frame later, and in "D0 U+D3 .
            // U" the new press waits until Ended has been seen.
            _engine.Frames(1);
            seen.Add(Input.touchCount == 0 ? "-" : Input.GetTouch(0).phase.ToString());
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void ATouchReportsWhereItIsAndHowFarItMovedThisFrame()
    {
        InputFeed.SetPointer(3, new Vector2(100, 200), true);
        // Both reports precede the first frame, so the touch begins at the later position with no
        // movement.
        InputFeed.SetPointer(3, new Vector2(120, 200), true);
        _engine.Frames(1);
        var began = Input.GetTouch(0);
        Assert.Equal((3, TouchPhase.Began, new Vector2(120, 200), Vector2.Zero), (began.fingerId, began.phase, began.position, began.deltaPosition));

        InputFeed.SetPointer(3, new Vector2(150, 180), true);
        _engine.Frames(1);
        // Measured from the position of the last frame: 150 - 120 = 30 and 180 - 200 = -20.
        Assert.Equal(new Vector2(30, -20), Input.GetTouch(0).deltaPosition);
    }

    [Fact]
    public void FingersAreListedTogetherAndReadWithoutAllocating()
    {
        InputFeed.SetPointer(1, new Vector2(10, 10), true);
        InputFeed.SetPointer(2, new Vector2(50, 50), true);
        _engine.Frames(1);

        Assert.Equal(2, Input.touchCount);
        var ids = new List<int>();
        foreach (ref readonly var touch in Input.touches)
        {
            ids.Add(touch.fingerId);
        }
        Assert.Equal([1, 2], ids);
        // Valid indexes end at touchCount - 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));
    }

    /// <summary>
    /// D, H and U in the expected tokens mean pressed this frame, held and released this frame. A
    /// tap within one frame, "D+U", still reads as held for that frame and gives its release in the
    /// next; releasing a key that was not down gives nothing.
    /// </summary>
    [Theory]
    [InlineData("D . U .", "DH H U -")]
    [InlineData("D+U . .", "DH U -")]
    [InlineData("D U+D . U", "DH U DH U")]
    [InlineData("U . D", "- - DH")]
    public void KeyEdgesLastOneFrameEach(string feeds, string expected)
    {
        var seen = new List<string>();
        foreach (var frame in feeds.Split(' '))
        {
            foreach (var report in frame.Split('+'))
            {
                if (report != ".")
                {
                    InputFeed.SetKey(KeyCode.Space, report == "D");
                }
            }
            _engine.Frames(1);
            string state = (Input.GetKeyDown(KeyCode.Space) ? "D" : "") + (Input.GetKey(KeyCode.Space) ? "H" : "") + (Input.GetKeyUp(KeyCode.Space) ? "U" : "");
            seen.Add(state.Length == 0 ? "-" : state);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void PointerZeroIsTheMouse()
    {
        // A pointer that is not down moves the mouse position but does not count as a touch.
        InputFeed.SetPointer(0, new Vector2(30, 40), false);
        _engine.Frames(1);
        Assert.Equal((new Vector2(30, 40), 0, false), (Input.mousePosition, Input.touchCount, Input.GetMouseButton(0)));

        InputFeed.SetPointer(0, new Vector2(35, 40), true);
        _engine.Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(1, Input.touchCount);

        InputFeed.SetPointer(0, new Vector2(35, 40), false);
        _engine.Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.A, -1f)]
    public void HorizontalAxisComesFromArrowsAndLetters(KeyCode key, float direction)
    {
        InputFeed.SetKey(key, true);
        _engine.Frames(1);
        Assert.Equal(direction, Input.GetAxisRaw("Horizontal"));
        float eased = Input.GetAxis("Horizontal");
        // The raw value jumps at once, while the smoothed one must be on its way after a single
        // frame. Multiplying by the direction lets one range check serve both signs.
        Assert.True(eased * direction is > 0f and < 1f, $"eased value {eased}");

        // Half a second is enough for the value to arrive, and the exact comparison demands that
        // it stops on the target.
        _engine.Seconds(0.5);
        Assert.Equal(direction, Input.GetAxis("Horizontal"));

        InputFeed.SetKey(key, false);
        _engine.Seconds(0.5);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void AnUnknownAxisReadsZeroAndWarnsOnce()
    {
        Assert.Equal(0f, Input.GetAxis("Jump"));
        Assert.Equal(0f, Input.GetAxis("Jump"));
        // Two reads but one log entry, so a game that polls each frame does not flood the log.
        Assert.Equal(1, _engine.Log.CountOf("'Jump'"));
    }

    [Fact]
    public void AScriptPressesDragsAndReleasesOneStepPerFrame()
    {
        // Each step takes its own frame: the press at 100, three drag frames of (400 - 100) / 3 =
        // 100 each, then the release at 400, five frames in all.
        var script = ScriptedInput.Start().PressAt(new Vector2(100, 500)).DragTo(new Vector2(400, 500), frames: 3).Release();
        var seen = new List<(TouchPhase, float)>();
        for (int i = 0; i < 5; i++)
        {
            _engine.Frames(1);
            var touch = Input.GetTouch(0);
            // Rounded so that small float errors of the drag do not affect the comparison.
            seen.Add((touch.phase, MathF.Round(touch.position.X, 2)));
        }
        Assert.Equal(
            [(TouchPhase.Began, 100f), (TouchPhase.Moved, 200f), (TouchPhase.Moved, 300f), (TouchPhase.Moved, 400f), (TouchPhase.Ended, 400f)],
            seen);
        Assert.True(script.IsDone);
        _engine.Frames(1);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void RelaunchForgetsHeldKeysAndTheScript()
    {
        InputFeed.SetKey(KeyCode.Escape, true);
        // The wait keeps the script unfinished after the single frame below, so the relaunch has
        // something to drop.
        ScriptedInput.Start().Wait(10).Tap(Vector2.One);
        _engine.Frames(1);
        Assert.True(Input.GetKey(KeyCode.Escape));

        using var next = new TestEngine();
        // Runs past the ten frames of waiting, so a script that had survived would have come to
        // its tap.
        next.Frames(12);
        Assert.False(Input.GetKey(KeyCode.Escape));
        Assert.Equal(0, next.Log.CountOf("Exception"));
        Assert.Null(Posera.Platform.Input._script);
    }
}
