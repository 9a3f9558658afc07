using System.Globalization;

namespace Posera.Platform;

/// <summary>
/// For level authors: put it on an object with a collider (a gate, a hazard, the finish) and the
/// engine log gets one line for every trigger contact the object sees, naming the other object
/// and its tag. A body staying inside is told once at its first step and then once a second with
/// a count, since stays come every physics step; the exit says how long it stayed. Game time, as
/// the physics steps run on it. Switched off (disabled) it says nothing.
/// </summary>
public sealed class DiagnosticCollider : Component
{
    /// <summary>Seconds between two lines about one body staying inside.</summary>
    public const double StayEverySeconds = 1.0;

    private readonly Dictionary<Collider, Contact> _inside = [];

    /// <summary>Watches <paramref name="target"/>'s trigger contacts; one watcher per object.</summary>
    public static DiagnosticCollider Watch(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<DiagnosticCollider>() ?? target.AddComponent<DiagnosticCollider>();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!enabled)
        {
            return;
        }
        _inside[other] = new Contact(Time.timeAsDouble, 0, double.NegativeInfinity);
        Say("enter by " + Describe(other));
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        if (!enabled)
        {
            return;
        }
        double now = Time.timeAsDouble;
        // A contact that began while the watcher was off starts counting here.
        var contact = _inside.TryGetValue(other, out var known) ? known : new Contact(now, 0, double.NegativeInfinity);
        int steps = contact.Steps + 1;
        // Half a step of slack: step times are sums of a step that is not exact in binary.
        bool due = steps == 1 || now - contact.LastSaid >= StayEverySeconds - 0.5 * Time.fixedDeltaTime;
        _inside[other] = contact with { Steps = steps, LastSaid = due ? now : contact.LastSaid };
        if (!due)
        {
            return;
        }
        Say(steps == 1
            ? "stay by " + Describe(other) + ", first step"
            : "stay by " + Describe(other) + ", " + steps.ToString(CultureInfo.InvariantCulture) + " steps in " + Seconds(now - contact.Since));
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!enabled)
        {
            _inside.Remove(other);
            return;
        }
        string stayed = _inside.Remove(other, out var contact)
            ? " after " + Seconds(Time.timeAsDouble - contact.Since) + " and " + contact.Steps.ToString(CultureInfo.InvariantCulture)
                + (contact.Steps == 1 ? " step" : " steps")
            : "";
        Say("exit by " + Describe(other) + stayed);
    }

    protected internal override void OnDisable() => _inside.Clear();

    private void Say(string what) => Debug.Log("Trigger \"" + gameObject.name + "\": " + what);

    private static string Describe(Collider other)
    {
        // An exit can come from a body destroyed at that very step.
        if (!other || !other.gameObject)
        {
            return "a destroyed object";
        }
        return "\"" + other.gameObject.name + "\" (tag " + other.gameObject.tag + ")";
    }

    private static string Seconds(double seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    private readonly record struct Contact(double Since, int Steps, double LastSaid);
}
