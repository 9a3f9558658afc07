using System.Numerics;

namespace Posera.Platform.Tests.Tweening;

/// <summary>A running engine whose frames are stepped by exact amounts (binary fractions, so times add up exactly).</summary>
public sealed class TweenWorld : IDisposable
{
    public const double Frame = 0.125;

    private readonly TestEngine _run = new();

    public RingLogSink Log => _run.Log;

    /// <summary>One frame of the given length.</summary>
    public void Step(double seconds = Frame)
    {
        _run.Clock.Advance(seconds);
        _run.Engine.Tick();
    }

    /// <summary>Frames of <see cref="Frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public static Transform NewTransform(string name = "thing", Vector3 position = default)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }

    public int Exceptions => _run.Log.Snapshot().Count(e => e.Type == LogType.Exception);

    public void Dispose() => _run.Dispose();
}
