using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Builds furniture and props from their models: one renderer per part under a root that stands
/// on the floor, with a box collider round the parts when the model is solid. Materials are shared
/// per look, so a room of furniture draws from few surfaces.
/// </summary>
public sealed class FurnitureBuilder
{
    // A part's "size" is its extent in metres; the unit shapes are not all one metre across.
    private static readonly Dictionary<PrimitiveType, Vector3> UnitExtent = new()
    {
        [PrimitiveType.Cube] = Vector3.One,
        [PrimitiveType.Sphere] = Vector3.One,
        [PrimitiveType.Cone] = Vector3.One,
        [PrimitiveType.Cylinder] = new Vector3(1f, 2f, 1f),
        [PrimitiveType.Capsule] = new Vector3(1f, 2f, 1f),
        [PrimitiveType.Torus] = new Vector3(1.3f, 0.3f, 1.3f),
    };

    private readonly FurnitureModels _models;
    private readonly Dictionary<(Color Colour, float Gloss, Color? Glow), Material> _materials = [];

    public FurnitureBuilder(FurnitureModels models) => _models = models;

    /// <summary>
    /// The model <paramref name="modelName"/> in its two colours, standing at <paramref name="at"/>
    /// of the floor plan, turned <paramref name="turn"/> degrees about the vertical.
    /// </summary>
    public GameObject Build(string modelName, string name, Transform parent, Vector2 at, float turn, Color main, Color accent, bool isStatic = true)
    {
        var model = _models[modelName];
        var root = GameObject.Create(name, parent);
        root.transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Y), Rotation.Euler(0f, turn, 0f));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var part = model.Parts[i];
            var colour = part.Colour.Resolve(main, accent);
            Color? glow = part.Glow is { } g ? g.Resolve(main, accent) : null;
            var renderer = Primitives.Create(part.Shape, modelName + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.transform,
                Surface(colour, part.Gloss, glow));
            var t = renderer.transform;
            t.localPosition = part.At;
            t.localRotation = Rotation.Euler(part.Turn.X, part.Turn.Y, part.Turn.Z);
            t.localScale = part.Size / UnitExtent[part.Shape];
            renderer.isStatic = isStatic;
            // The collider is a box in the model's own axes round the parts' own boxes.
            var half = RotatedHalfExtent(part.Size * 0.5f, t.localRotation);
            min = Vector3.Min(min, part.At - half);
            max = Vector3.Max(max, part.At + half);
        }
        if (model.Solid)
        {
            var box = root.AddComponent<BoxCollider>();
            box.center = (min + max) * 0.5f;
            box.size = max - min;
        }
        return root;
    }

    /// <summary>A shared material for a colour, gloss and glow.</summary>
    public Material Surface(Color colour, float gloss = 0f, Color? glow = null)
    {
        if (!_materials.TryGetValue((colour, gloss, glow), out var material))
        {
            material = new Material("Furniture", colour) { smoothness = gloss, emission = glow };
            _materials[(colour, gloss, glow)] = material;
        }
        return material;
    }

    private static Vector3 RotatedHalfExtent(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
