namespace Posera.Platform;

/// <summary>
/// Draws one primitive shape at its transform with one material per sub-mesh. The host walks
/// <see cref="All"/> each frame; a renderer is in it while it is enabled on an active object.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly ComponentSet<MeshRenderer> Active = new();
    private Material[] _materials = [DefaultMaterial()];
    private bool _ownsMaterials;
    private bool _isStatic;
    private PrimitiveType _shape = PrimitiveType.Cube;

    /// <summary>Active, enabled renderers, in the order they became active.</summary>
    public static ComponentSet<MeshRenderer> All => Active;

    /// <summary>
    /// Goes up whenever the set of static renderers or what one of them is (shape, material) may
    /// have changed: a static renderer turning on or off, becoming or stopping being static, or
    /// getting another shape or material. Moves and material settings are told by the transform's
    /// and the material's own versions.
    /// </summary>
    public static int staticVersion { get; private set; }

    public PrimitiveType shape
    {
        get => _shape;
        set
        {
            if (_shape != value)
            {
                _shape = value;
                StaticChanged();
            }
        }
    }

    /// <summary>The first material; shared with every renderer given the same one.</summary>
    public Material sharedMaterial
    {
        get => _materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials[0] = value;
            _ownsMaterials = false;
            StaticChanged();
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first access; changing it touches no other renderer.</summary>
    public Material material
    {
        get
        {
            OwnMaterials();
            return _materials[0];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials[0] = value;
            StaticChanged();
        }
    }

    /// <summary>One material per sub-mesh, as shared; the first is <see cref="sharedMaterial"/>. Read without allocating.</summary>
    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0)
            {
                throw new ArgumentException("a renderer needs at least one material", nameof(value));
            }
            _materials = [.. value];
            _ownsMaterials = false;
            StaticChanged();
        }
    }

    /// <summary>
    /// The material the shape shows. A primitive has one surface, and each material of the list is
    /// drawn over it in turn, so the last one is what is seen; with one material it is the first.
    /// </summary>
    public Material drawnMaterial => _materials[^1];

    /// <summary>This renderer's own copies of every material (made on first access).</summary>
    public Material[] materials
    {
        get
        {
            OwnMaterials();
            return _materials;
        }
        set => sharedMaterials = value;
    }

    /// <summary>Never moves after the level is built, so the host may batch it with other static geometry.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic != value)
            {
                _isStatic = value;
                staticVersion++;
            }
        }
    }

    public bool castShadows { get; set; } = true;

    protected internal override void OnEnable()
    {
        Active.Add(this);
        StaticChanged();
    }

    protected internal override void OnDisable()
    {
        Active.Remove(this);
        StaticChanged();
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy points at the same materials as its template until it asks for its own.
        _ownsMaterials = false;
    }

    private void OwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }
        for (int i = 0; i < _materials.Length; i++)
        {
            _materials[i] = new Material(_materials[i]) { name = _materials[i].name + " (Instance)" };
        }
        _ownsMaterials = true;
        StaticChanged();
    }

    private void StaticChanged()
    {
        if (_isStatic)
        {
            staticVersion++;
        }
    }

    private static Material DefaultMaterial() => new("Default", Color.white);
}
