using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using EngineCamera = Posera.Platform.Camera;

namespace Posera.Desktop;

/// <summary>
/// The sun's shadows, as the quality settings ask for them: once a frame the scene's casters near
/// the main camera are drawn, depth only, from the sun into a square depth texture whose size
/// follows the shadow resolution, covering a square of the shadow distance in front of the
/// camera; the lit shaders then darken what that texture says the sun cannot reach. With shadows
/// off nothing is drawn and the shaders skip the lookup, which is where a weak device saves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // Depth only: the position is all a caster needs. The instanced kind unpacks its matrix as the lit one does.
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        """ + LitShader.InstanceTransformInput + """
        uniform mat4 mvp;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>How far towards the sun casters are looked for.</summary>
    private const float CasterHeight = 30f;

    /// <summary>The largest caster, as the radius around it in metres: a gate or a stage prop, not a floor or a building.</summary>
    private const float MaxCasterRadius = 6f;

    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private readonly bool _ready;
    private readonly InstanceBatches _casters = new();
    private Raylib_cs.Material _depthMaterial;
    private Raylib_cs.Material _depthInstancedMaterial;
    private uint _framebuffer;
    private uint _texture;
    private int _size;
    private bool _smooth;

    public ShadowMap()
    {
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthInstanced = Raylib.LoadShaderFromMemory(DepthInstancedVertex, DepthFragment);
        _ready = Valid(_depth) && Valid(_depthInstanced) && Raylib.GetShaderLocationAttrib(_depthInstanced, "instanceTransform") >= 0;
        if (!_ready)
        {
            Debug.LogWarning("Desktop: the shadow shaders did not compile; drawing without shadows");
            return;
        }
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = Raylib.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;
    }

    /// <summary>Shadows were drawn this frame: <see cref="LightViewProjection"/> and <see cref="Texture"/> hold.</summary>
    public bool Active { get; private set; }

    /// <summary>Draw space to the depth texture's clip space, in the column-vector layout the shaders read.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The depth texture, to bind where the lit shaders sample it.</summary>
    public Texture2D Texture => new() { Id = _texture, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>Depth texture side for a shadow resolution: each step up doubles it.</summary>
    public static int SizeFor(ShadowResolution resolution) => resolution switch
    {
        ShadowResolution.Low => 256,
        ShadowResolution.Medium => 512,
        ShadowResolution.High => 1024,
        _ => 2048,
    };

    /// <summary>
    /// Draws the casters into the depth texture when the quality settings want shadows; call before
    /// the frame's own drawing starts, since it takes over the viewport and the matrices.
    /// </summary>
    public void Render(PrimitiveMeshCache shapes, SceneLighting lighting, int screenWidth, int screenHeight)
    {
        Active = false;
        float distance = QualitySettings.shadowDistance;
        if (!_ready || QualitySettings.shadows == ShadowQuality.Disable || distance <= 0f || LayoutCamera() is not { } camera)
        {
            return;
        }
        EnsureTarget(SizeFor(QualitySettings.shadowResolution), smooth: QualitySettings.shadowResolution >= ShadowResolution.High);
        if (_framebuffer == 0)
        {
            return;
        }

        var sun = lighting.SunDirection;
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        Matrix4x4.Invert(rotation, out var unrotate);

        // A square of the shadow distance ahead of the camera along the ground, snapped to whole
        // texels of the light's view so the edges of shadows do not crawl as the camera moves.
        var eye = CoordinateSpace.ToDraw(camera.transform.position);
        var forward = CoordinateSpace.ToDraw(camera.transform.forward);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var centre = eye + flat * (distance * 0.5f);
        float half = distance * 0.6f;
        float texel = 2f * half / _size;
        var inLight = Vector3.Transform(centre, rotation);
        inLight.X = MathF.Round(inLight.X / texel) * texel;
        inLight.Y = MathF.Round(inLight.Y / texel) * texel;
        centre = Vector3.Transform(inLight, unrotate);
        float reach = distance + CasterHeight;
        var view = Matrix4x4.CreateLookAt(centre - sun * reach, centre, up);
        var projection = Matrix4x4.CreateOrthographicOffCenter(-half, half, -half, half, 0f, reach * 2f);

        Rlgl.DrawRenderBatchActive();
        // The window's 2D matrices are put back afterwards: the interface is drawn with them.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        // Outside a 3D pass the library leaves the depth test off, and without it nothing writes depth.
        Rlgl.EnableDepthTest();
        GlNative.ClearDepth();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        DrawCasters(shapes, inLight, rotation, half);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        LightViewProjection = Matrix4x4.Transpose(view * projection);
        Active = true;
    }

    private void DrawCasters(PrimitiveMeshCache shapes, Vector3 centreInLight, in Matrix4x4 rotation, float half)
    {
        // Every opaque renderer up to the size of a stage prop casts, static ones included; floors,
        // roads and whole buildings do not: nothing lies under a floor, and on a software
        // rasteriser their depth would cost more than all the rest together.
        _casters.Clear();
        foreach (var r in MeshRenderer.All)
        {
            if (!r.castShadows)
            {
                continue;
            }
            var m = r.sharedMaterial;
            if (m.color.a < 0.999f || m.unlit)
            {
                continue;
            }
            var world = r.transform.localToWorldMatrix;
            if (world.GetDeterminant() <= 0f)
            {
                continue;
            }
            float radius = PrimitiveMeshes.BoundingRadius(r.shape) * ViewFrustum.MaxScale(world);
            if (radius > MaxCasterRadius)
            {
                continue;
            }
            var at = CoordinateSpace.ToDraw(world.Translation);
            if (!Covers(at, radius, centreInLight, rotation, half))
            {
                continue;
            }
            // Shadows are soft at the edges of what they cover anyway: the middle detail is plenty.
            _casters.Add(r.shape, PrimitiveMeshes.HasLevels(r.shape) ? 1 : 0, default, CoordinateSpace.ToDrawMatrix(world), 0f);
        }
        foreach (var (key, batch) in _casters.Groups)
        {
            if (batch.Count == 0)
            {
                continue;
            }
            var span = batch.NearestFirst();
            fixed (Matrix4x4* transforms = span)
            {
                Raylib.DrawMeshInstanced(shapes.Get(key.Shape, key.Lod), _depthInstancedMaterial, transforms, span.Length);
            }
        }
    }

    /// <summary>Whether a sphere can fall inside the covered square, seen from the sun.</summary>
    private static bool Covers(Vector3 drawCentre, float radius, Vector3 centreInLight, in Matrix4x4 rotation, float half)
    {
        var p = Vector3.Transform(drawCentre, rotation);
        return MathF.Abs(p.X - centreInLight.X) <= half + radius && MathF.Abs(p.Y - centreInLight.Y) <= half + radius;
    }

    /// <summary>The camera shadows are laid out for: the main one, or the first active one.</summary>
    private static EngineCamera? LayoutCamera()
    {
        EngineCamera? first = null;
        foreach (var camera in EngineCamera.All)
        {
            if (camera.CompareTag(EngineCamera.MainCameraTag))
            {
                return camera;
            }
            first ??= camera;
        }
        return first;
    }

    /// <param name="smooth">Blend the nearest texels at a shadow's edge (the high levels); otherwise edges are hard.</param>
    private void EnsureTarget(int size, bool smooth)
    {
        if (size == _size && smooth == _smooth && _framebuffer != 0)
        {
            return;
        }
        ReleaseTarget();
        _size = size;
        _smooth = smooth;
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0)
        {
            return;
        }
        _texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableTexture(_texture);
        bool compares = GlNative.SetDepthComparison(smooth);
        Rlgl.DisableTexture();
        if (!compares)
        {
            ReleaseTarget();
            return;
        }
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Debug.LogWarning("Desktop: the shadow depth target is not usable here; drawing without shadows");
            ReleaseTarget();
        }
    }

    private void ReleaseTarget()
    {
        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
            _texture = 0;
        }
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }
    }

    private static bool Valid(Shader shader) => Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        ReleaseTarget();
        foreach (var material in new[] { _depthMaterial, _depthInstancedMaterial })
        {
            if (material.Maps != null)
            {
                Raylib.MemFree(material.Maps);
            }
        }
        if (_ready)
        {
            Raylib.UnloadShader(_depth);
            Raylib.UnloadShader(_depthInstanced);
        }
    }
}
