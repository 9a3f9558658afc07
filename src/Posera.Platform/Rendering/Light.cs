using System.Numerics;

namespace Posera.Platform;

/// <summary>A light. The host lights the scene with the first active directional light (<see cref="RenderSettings.sun"/>).</summary>
public sealed class Light : Component
{
    private static readonly ComponentSet<Light> Active = new();

    public static ComponentSet<Light> All => Active;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>For point lights: the distance at which the light has faded to nothing.</summary>
    public float range { get; set; } = 10f;

    /// <summary>The way the light travels: its transform's forward.</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
