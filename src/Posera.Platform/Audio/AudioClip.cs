namespace Posera.Platform;

/// <summary>A clip of the host's sound library, known by name; the host owns the samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string name { get; }

    public override string ToString() => name;
}
