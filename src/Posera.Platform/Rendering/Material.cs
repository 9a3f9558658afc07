namespace Posera.Platform;

/// <summary>
/// Surface settings shared by every renderer that points at it: changing a shared material
/// recolours all of them at once. <see cref="MeshRenderer.material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    private Color _color;
    private Color? _emission;
    private float _smoothness;
    private bool _unlit;

    public Material(string name, Color color)
    {
        this.name = name;
        _color = color;
    }

    public Material(Color color) : this("Material", color)
    {
    }

    /// <summary>A copy with the same settings; the copy is independent from then on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        _color = source._color;
        _emission = source._emission;
        _smoothness = source._smoothness;
        _unlit = source._unlit;
    }

    public string name { get; set; }

    /// <summary>Base colour; an alpha below 1 draws the surface see-through.</summary>
    public Color color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Light the surface gives off by itself (glows in the dark); null for none.</summary>
    public Color? emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    /// <summary>0 = matte, 1 = glossy highlight.</summary>
    public float smoothness
    {
        get => _smoothness;
        set => Set(ref _smoothness, value);
    }

    /// <summary>Drawn in its flat colour, ignoring lights and fog.</summary>
    public bool unlit
    {
        get => _unlit;
        set => Set(ref _unlit, value);
    }

    /// <summary>Goes up whenever a setting that changes how the surface looks changes.</summary>
    public int version { get; private set; }

    public override string ToString() => $"{name} (Material)";

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }
}
