namespace Posera.Platform;

/// <summary>The animator's current state as game code checks it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float time, float length, int nameHash)
    {
        this.name = name;
        this.time = time;
        this.length = length;
        shortNameHash = nameHash;
    }

    public string name { get; }

    /// <summary>Seconds spent in the state, scaled by the animator's speed.</summary>
    public float time { get; }

    /// <summary>Seconds of one play-through of the state.</summary>
    public float length { get; }

    /// <summary>Play-throughs so far: 0.5 is half way through the first, 2 is two full loops.</summary>
    public float normalizedTime => length > 0f ? time / length : 0f;

    public int shortNameHash { get; }

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
