using System.Numerics;

namespace Posera.Desktop;

/// <summary>
/// The engine is left-handed (X right, Y up, Z forward); the drawing library is right-handed.
/// Mirroring Z maps one onto the other. Matrices here use System.Numerics' row-vector convention;
/// <see cref="ToDrawMatrix"/> also transposes into the column-vector layout the library reads.
/// </summary>
internal static class CoordinateSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToDraw(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine local-to-world matrix as a drawing-space model matrix, ready to hand to the library.</summary>
    public static Matrix4x4 ToDrawMatrix(in Matrix4x4 engineLocalToWorld)
        => Matrix4x4.Transpose(MirrorZ * engineLocalToWorld * MirrorZ);

    /// <summary>The same conversion without the transpose, for transforming vertices on the CPU.</summary>
    public static Matrix4x4 ToDrawSpace(in Matrix4x4 engineLocalToWorld) => MirrorZ * engineLocalToWorld * MirrorZ;
}
