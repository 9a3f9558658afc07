namespace Posera.Platform;

/// <summary>
/// Surface settings shared by every renderer that points at it: changing a shared material
/// recolours all of them at once. <see cref="MeshRenderer.material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public Material(Color color) : this("Material", color)
    {
    }

    /// <summary>A copy with the same settings; the copy is independent from then on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        emission = source.emission;
        smoothness = source.smoothness;
        unlit = source.unlit;
    }

    public string name { get; set; }

    /// <summary>Base colour; an alpha below 1 draws the surface see-through.</summary>
    public Color color { get; set; }

    /// <summary>Light the surface gives off by itself (glows in the dark); null for none.</summary>
    public Color? emission { get; set; }

    /// <summary>0 = matte, 1 = glossy highlight.</summary>
    public float smoothness { get; set; }

    /// <summary>Drawn in its flat colour, ignoring lights and fog.</summary>
    public bool unlit { get; set; }

    public override string ToString() => $"{name} (Material)";
}
