namespace Posera.Desktop;

/// <summary>The three draw paths of the lit shader.</summary>
internal enum LitShaderKind
{
    /// <summary>One mesh with its own model matrix.</summary>
    Single,

    /// <summary>Geometry already in world space (the merged static batches).</summary>
    World,

    /// <summary>World-space geometry whose vertex colours already hold the sun and ambient light.</summary>
    Baked,

    /// <summary>Many copies of one mesh, each with its matrix and colour per instance.</summary>
    Instanced,
}
