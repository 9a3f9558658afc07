namespace Posera.Platform;

/// <summary>
/// One play started by the <see cref="AudioManager"/>. The default handle stands for a play that
/// made no sound (effects off, unknown clip), so it can be kept and stopped without a null check.
/// </summary>
public readonly struct AudioHandle : IEquatable<AudioHandle>
{
    internal AudioHandle(int voice, string clipName)
    {
        Voice = voice;
        this.clipName = clipName;
    }

    public static AudioHandle None => default;

    public string? clipName { get; }

    internal int Voice { get; }

    public bool isPlaying => Voice > 0 && AudioBackend.Current.IsPlaying(Voice);

    public void Stop()
    {
        if (Voice > 0)
        {
            AudioBackend.Current.Stop(Voice);
        }
    }

    public void SetVolume(float volume)
    {
        if (Voice > 0)
        {
            AudioBackend.Current.SetVolume(Voice, volume);
        }
    }

    public void SetPitch(float pitch)
    {
        if (Voice > 0)
        {
            AudioBackend.Current.SetPitch(Voice, pitch);
        }
    }

    public bool Equals(AudioHandle other) => Voice == other.Voice && clipName == other.clipName;

    public override bool Equals(object? obj) => obj is AudioHandle other && Equals(other);

    public override int GetHashCode() => Voice;

    public static bool operator ==(AudioHandle left, AudioHandle right) => left.Equals(right);

    public static bool operator !=(AudioHandle left, AudioHandle right) => !left.Equals(right);
}
