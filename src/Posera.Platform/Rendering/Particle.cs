using System.Numerics;

namespace Posera.Platform;

/// <summary>One live particle. Positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Mathf.Clamp01(age / lifetime) : 1f;

    /// <summary>The start colour fading out over the particle's life.</summary>
    public readonly Color color => startColor.WithAlpha(startColor.a * (1f - normalizedAge));

    /// <summary>The start size shrinking to half over the particle's life.</summary>
    public readonly float size => startSize * (1f - 0.5f * normalizedAge);
}
