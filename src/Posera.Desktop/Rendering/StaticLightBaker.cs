using System.Numerics;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Writes the sun and ambient light (and emission) into the vertex colours of static batches, so
/// their vertices need no lighting maths each frame. Unlit vertices keep their colour; glossy ones
/// get the diffuse part baked and their highlight, which moves with the viewer, added when drawn. Light that keeps changing (a day cycle, a flickering lamp)
/// is not chased: the batches go back to live lighting until it has held still for a while.
/// Point lights move with their objects, so while any is on, nothing is baked.
/// </summary>
internal sealed unsafe class StaticLightBaker
{
    /// <summary>Frames the light must stay the same before it is baked again after a change.</summary>
    public const int SettleFrames = 30;

    private const int ColorBuffer = 3;

    private LightKey? _baked;
    private LightKey? _last;
    private int _steady;
    private bool _everBaked;
    private uint[] _scratch = [];

    /// <summary>Forgets what was baked: new batches arrive with their materials' own colours.</summary>
    public void Forget()
    {
        _baked = null;
        _everBaked = false;
        _steady = 0;
    }

    public void Update(IReadOnlyList<StaticBatcher.Group> groups, SceneLighting lighting)
    {
        if (lighting.PointCount > 0)
        {
            Restore(groups);
            _steady = 0;
            return;
        }
        var key = new LightKey(lighting.SunDirection, lighting.SunColor, lighting.Ambient);
        if (_baked == key)
        {
            return;
        }
        _steady = _last == key ? _steady + 1 : 0;
        _last = key;
        // The first light of a level bakes at once; later changes wait to see if they settle.
        if (!_everBaked || _steady >= SettleFrames)
        {
            Bake(groups, key);
        }
        else
        {
            Restore(groups);
        }
    }

    /// <summary>The colour the lit shader would give a matte vertex in this light, as packed bytes.</summary>
    public static uint Shade(uint albedo, Vector3 normal, Vector3 emission, Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        var baseColor = new Vector3(albedo & 0xFF, (albedo >> 8) & 0xFF, (albedo >> 16) & 0xFF) / 255f;
        var light = ambient * (0.85f + 0.3f * normal.Y) + sunColor * MathF.Max(Vector3.Dot(normal, -sunDirection), 0f);
        var lit = Vector3.Clamp(baseColor * light + emission, Vector3.Zero, Vector3.One);
        return ColorBytes.ToByte(lit.X) | ((uint)ColorBytes.ToByte(lit.Y) << 8) | ((uint)ColorBytes.ToByte(lit.Z) << 16) | (albedo & 0xFF000000u);
    }

    private void Bake(IReadOnlyList<StaticBatcher.Group> groups, LightKey key)
    {
        foreach (var group in groups)
        {
            foreach (var level in group.Levels)
            {
                foreach (var chunk in level)
                {
                    var data = chunk.Data;
                    if (_scratch.Length < data.VertexCount)
                    {
                        _scratch = new uint[data.VertexCount];
                    }
                    var surfaces = data.Surfaces;
                    var emissions = data.Emissions;
                    for (int i = 0; i < data.VertexCount; i++)
                    {
                        uint albedo = data.Colors![i];
                        _scratch[i] = surfaces is not null && surfaces[i].Y > 0.5f
                            ? albedo
                            : Shade(albedo, data.Normals[i], emissions?[i] ?? Vector3.Zero, key.SunDirection, key.SunColor, key.Ambient);
                    }
                    Upload(chunk.Mesh, _scratch.AsSpan(0, data.VertexCount));
                }
            }
            group.Baked = true;
        }
        _baked = key;
        _everBaked = true;
    }

    private void Restore(IReadOnlyList<StaticBatcher.Group> groups)
    {
        if (_baked is null)
        {
            return;
        }
        foreach (var group in groups)
        {
            if (!group.Baked)
            {
                continue;
            }
            foreach (var level in group.Levels)
            {
                foreach (var chunk in level)
                {
                    Upload(chunk.Mesh, chunk.Data.Colors!);
                }
            }
            group.Baked = false;
        }
        _baked = null;
    }

    private static void Upload(Mesh mesh, ReadOnlySpan<uint> colors)
    {
        fixed (uint* p = colors)
        {
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, p, colors.Length * sizeof(uint), 0);
        }
    }

    private readonly record struct LightKey(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient);
}
