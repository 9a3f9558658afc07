using System.Numerics;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Draws every live particle as a soft round billboard facing the camera. All particles go into
/// the library's vertex batch, so a burst of a hundred costs one draw call, not a hundred.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    // Quads per Begin/End run, well inside one vertex batch.
    private const int RunLength = 1024;
    private readonly Texture2D _dot;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws inside a 3D pass; <paramref name="right"/> and <paramref name="up"/> are the camera's axes in draw space.</summary>
    public int Draw(Vector3 right, Vector3 up)
    {
        int drawn = 0;
        bool begun = false;
        int inRun = 0;
        foreach (var system in ParticleSystem.All)
        {
            var particles = system.GetParticles();
            if (particles.Length == 0)
            {
                continue;
            }
            bool local = system.simulationSpace == ParticleSystemSimulationSpace.Local;
            var toWorld = local ? system.transform.localToWorldMatrix : Matrix4x4.Identity;
            if (!begun)
            {
                // Particles blend over the scene but must not hide each other by depth.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(_dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            foreach (ref readonly var p in particles)
            {
                if (inRun == RunLength)
                {
                    Rlgl.End();
                    Rlgl.Begin(DrawMode.Quads);
                    inRun = 0;
                }
                var world = local ? Vector3.Transform(p.position, toWorld) : p.position;
                var c = CoordinateSpace.ToDraw(world);
                float half = p.size * 0.5f;
                var r = right * half;
                var u = up * half;
                var color = ColorBytes.ToRaylib(p.color);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex3f(c.X - r.X + u.X, c.Y - r.Y + u.Y, c.Z - r.Z + u.Z);
                Rlgl.TexCoord2f(0f, 1f);
                Rlgl.Vertex3f(c.X - r.X - u.X, c.Y - r.Y - u.Y, c.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 1f);
                Rlgl.Vertex3f(c.X + r.X - u.X, c.Y + r.Y - u.Y, c.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 0f);
                Rlgl.Vertex3f(c.X + r.X + u.X, c.Y + r.Y + u.Y, c.Z + r.Z + u.Z);
                inRun++;
                drawn++;
            }
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        return drawn;
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
