using System.Numerics;

namespace Posera.Platform.Tests.PhysicsTests;

/// <summary>
/// A running engine whose frames are exactly one physics step (0.02 s) unless told otherwise,
/// and builders for the bodies these tests use.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    private readonly TestEngine _test = new();

    public Engine Engine => _test.Engine;

    public PhysicsWorld World => _test.Engine.Physics;

    public RingLogSink Log => _test.Log;

    /// <summary>Runs <paramref name="frames"/> frames of 0.02 s: one fixed step each.</summary>
    public void Steps(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame(0.02);
        }
    }

    public void Frame(double seconds)
    {
        _test.Clock.Advance(seconds);
        _test.Engine.Tick();
    }

    public static T Body<T>(string name, string tag, Vector3 position, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var collider = go.AddComponent<T>();
        collider.isTrigger = trigger;
        return collider;
    }

    /// <summary>A trigger gate 2 wide, 2 high and 0.5 deep, standing across the runway at <paramref name="z"/>.</summary>
    public static BoxCollider Gate(float z, string name = "Gate")
    {
        var gate = Body<BoxCollider>(name, "Gate", new Vector3(0f, 1f, z), trigger: true);
        gate.size = new Vector3(2f, 2f, 0.5f);
        return gate;
    }

    public void AssertNoErrors()
    {
        var errors = Log.Snapshot().Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message).ToArray();
        Assert.Empty(errors);
    }

    public void Dispose() => _test.Dispose();
}
