/*
 * Turns hook calls into text that tests can compare: each override passes its name to Write, which
 * appends one line to Trace. Tests assign Trace after AddComponent, or fill the static Next
 * beforehand when the hooks run inside that call. Two switches add a destroy during Update and a
 * pair of endless coroutines, whose timing then shows in the same trace.
 */
using System.Collections;

namespace Posera.Platform.Tests.EngineTests;

/// <summary>Writes every hook it receives, as "name.Hook", to a shared trace.</summary>
public sealed class Recorder : Component
{
    /// <summary>The trace and style the next recorder takes, for hooks that run inside AddComponent.</summary>
    public static (List<string> Trace, bool Bare)? Next { get; set; }

    /// <summary>
    /// Runs before any hook, so even Awake writes to the trace given in Next. When Next is null,
    /// the recorder keeps its own empty list.
    /// </summary>
    public Recorder()
    {
        if (Next is { } next)
        {
            Trace = next.Trace;
            Bare = next.Bare;
        }
    }

    public List<string> Trace { get; set; } = [];

    /// <summary>Leave the object's name out of the lines (tests with a single recorder).</summary>
    public bool Bare { get; set; }

    public bool DestroyInUpdate { get; set; }

    public bool StartRoutines { get; set; }

    public void Write(string hook) => Trace.Add(Bare ? hook : $"{name}.{hook}");

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start()
    {
        Write("Start");
        // Read only here, so setting the flag after Start has run does nothing.
        if (StartRoutines)
        {
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
        }
    }

    protected internal override void FixedUpdate() => Write("FixedUpdate");

    protected internal override void Update()
    {
        Write("Update");
        if (DestroyInUpdate)
        {
            Destroy(gameObject);
        }
    }

    protected internal override void LateUpdate() => Write("LateUpdate");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");

    protected internal override void OnApplicationFocus(bool hasFocus) => Write($"OnApplicationFocus({hasFocus})");

    protected internal override void OnApplicationPause(bool pauseStatus) => Write($"OnApplicationPause({pauseStatus})");

    protected internal override void OnApplicationQuit() => Write("OnApplicationQuit");

    private IEnumerator NextFrame()
    {
        while (true)
        {
            // Yields before writing, so the first line appears one frame after Start.
            yield return null;
            Write("Routine");
        }
    }

    private IEnumerator EndOfFrame()
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            Write("EndOfFrame");
        }
    }
}
