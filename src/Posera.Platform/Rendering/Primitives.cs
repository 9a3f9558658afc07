namespace Posera.Platform;

/// <summary>Builds game objects that draw one primitive shape; models are made of these.</summary>
public static class Primitives
{
    /// <summary>A shape under <paramref name="parent"/> (at its origin) with a new material of <paramref name="color"/>.</summary>
    public static MeshRenderer Create(PrimitiveType type, string name, Transform? parent, Color color)
        => Create(type, name, parent, new Material(name, color));

    /// <summary>A shape under <paramref name="parent"/> (at its origin) drawn with a shared material.</summary>
    public static MeshRenderer Create(PrimitiveType type, string name, Transform? parent, Material material)
    {
        var go = GameObject.Create(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = type;
        renderer.sharedMaterial = material;
        return renderer;
    }

    public static MeshRenderer Create(PrimitiveType type) => Create(type, type.ToString(), null, Color.white);
}
