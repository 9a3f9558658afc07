namespace Posera.Platform.Tests.PhysicsTests;

/// <summary>Writes the trigger hooks it hears as "Enter Player", "Stay Player", "Exit Player".</summary>
public sealed class TriggerLog : Component
{
    public List<string> Lines { get; } = [];

    /// <summary>Runs inside OnTriggerEnter, after the line is written.</summary>
    public Action<Collider>? OnEnter { get; set; }

    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add("Enter " + other.tag);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Lines.Add("Stay " + other.tag);

    protected internal override void OnTriggerExit(Collider other) => Lines.Add("Exit " + other.tag);
}
