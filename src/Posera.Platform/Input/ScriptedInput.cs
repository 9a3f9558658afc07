using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Queued presses, drags and keys that play out one step per frame, fed just before the frame
/// reads input, for tests and the autoplay bot. Steps chain:
/// <c>ScriptedInput.Start().PressAt(a).DragTo(b, frames: 10).Release()</c>.
/// The script detaches itself at the next launch.
/// </summary>
public sealed class ScriptedInput
{
    private readonly Queue<Move> _steps = new();
    private readonly Dictionary<int, Vector2> _positions = [];
    private Move? _current;
    private int _frame;
    private Vector2 _dragFrom;

    private ScriptedInput()
    {
    }

    /// <summary>True once every queued step has played.</summary>
    public bool IsDone => _current is null && _steps.Count == 0;

    /// <summary>Attaches a new, empty script in place of any other.</summary>
    public static ScriptedInput Start()
    {
        var script = new ScriptedInput();
        Input._script = script;
        return script;
    }

    /// <summary>Puts the finger down at <paramref name="screenPos"/> (one frame).</summary>
    public ScriptedInput PressAt(Vector2 screenPos, int pointer = 0) => Add(new Move(StepKind.Press, pointer, screenPos, 1, KeyCode.None));

    /// <summary>Moves a finger that is down in a straight line, arriving on the last of <paramref name="frames"/> frames.</summary>
    public ScriptedInput DragTo(Vector2 screenPos, int frames = 1, int pointer = 0)
        => Add(new Move(StepKind.Drag, pointer, screenPos, Math.Max(1, frames), KeyCode.None));

    /// <summary>Lifts the finger where it is (one frame).</summary>
    public ScriptedInput Release(int pointer = 0) => Add(new Move(StepKind.Release, pointer, default, 1, KeyCode.None));

    /// <summary>Press on one frame, lift on the next.</summary>
    public ScriptedInput Tap(Vector2 screenPos, int pointer = 0) => PressAt(screenPos, pointer).Release(pointer);

    /// <summary>Feeds nothing for <paramref name="frames"/> frames; fingers and keys stay as they are.</summary>
    public ScriptedInput Wait(int frames) => frames <= 0 ? this : Add(new Move(StepKind.Wait, 0, default, frames, KeyCode.None));

    public ScriptedInput KeyDown(KeyCode key) => Add(new Move(StepKind.KeyDown, 0, default, 1, key));

    public ScriptedInput KeyUp(KeyCode key) => Add(new Move(StepKind.KeyUp, 0, default, 1, key));

    /// <summary>Holds a key for <paramref name="frames"/> frames, then lifts it.</summary>
    public ScriptedInput PressKey(KeyCode key, int frames = 1) => KeyDown(key).Wait(frames - 1).KeyUp(key);

    /// <summary>Drops the remaining steps and detaches; fingers still down are lifted.</summary>
    public void Stop()
    {
        _steps.Clear();
        _current = null;
        foreach (var (pointer, position) in _positions)
        {
            InputFeed.SetPointer(pointer, position, false);
        }
        if (ReferenceEquals(Input._script, this))
        {
            Input._script = null;
        }
    }

    internal void Step()
    {
        if (_current is null)
        {
            if (!_steps.TryDequeue(out var next))
            {
                return;
            }
            _current = next;
            _frame = 0;
            _dragFrom = _positions.GetValueOrDefault(next.Pointer, next.Position);
        }
        var step = _current.Value;
        _frame++;
        switch (step.Kind)
        {
            case StepKind.Press:
                _positions[step.Pointer] = step.Position;
                InputFeed.SetPointer(step.Pointer, step.Position, true);
                break;
            case StepKind.Drag:
                var at = Vector2.Lerp(_dragFrom, step.Position, (float)_frame / step.Frames);
                _positions[step.Pointer] = at;
                InputFeed.SetPointer(step.Pointer, at, true);
                break;
            case StepKind.Release:
                InputFeed.SetPointer(step.Pointer, _positions.GetValueOrDefault(step.Pointer), false);
                _positions.Remove(step.Pointer);
                break;
            case StepKind.KeyDown:
                InputFeed.SetKey(step.Key, true);
                break;
            case StepKind.KeyUp:
                InputFeed.SetKey(step.Key, false);
                break;
        }
        if (_frame >= step.Frames)
        {
            _current = null;
        }
    }

    private ScriptedInput Add(Move step)
    {
        _steps.Enqueue(step);
        return this;
    }

    private enum StepKind
    {
        Press,
        Drag,
        Release,
        Wait,
        KeyDown,
        KeyUp,
    }

    private readonly record struct Move(StepKind Kind, int Pointer, Vector2 Position, int Frames, KeyCode Key);
}
