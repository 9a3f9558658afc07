using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using EngineCamera = Posera.Platform.Camera;

namespace Posera.Desktop;

/// <summary>
/// Draws the 3D scene through each active camera: every moving opaque renderer as instanced
/// copies of the shared primitive meshes (one draw call per shape, detail and surface, nearest
/// copies first), the merged static geometry nearest cell first, then the sky where nothing
/// covers it, see-through surfaces back to front, and particles. Renderers outside a camera's view
/// are skipped and small ones drawn coarser, because on the software rasteriser every triangle set
/// up costs more than the pixels it fills; near-to-far order lets the depth test turn away hidden
/// pixels before they are shaded. Nothing here allocates once the lists have grown.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Raylib_cs.Color SkyTop = new(92, 156, 230, 255);
    private static readonly Raylib_cs.Color SkyHorizon = new(206, 226, 246, 255);

    private readonly PrimitiveMeshCache _shapes = new();
    private readonly StaticBatcher _static;
    private readonly ParticleDrawer _particles = new();
    private readonly SceneLighting _lighting = new();
    private readonly LitShader? _lit;
    private readonly LitShader? _litInstanced;
    private readonly LitShader? _litWorld;
    private readonly LitShader? _litBaked;
    private readonly LitShader[] _litShaders;
    private readonly InstanceBatches _instances = new();
    private readonly ShadowMap _shadows = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = [];
    private readonly List<(float Distance, StaticBatcher.Group Group, int Lod)> _staticInView = [];
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _instancedMaterial;
    private Raylib_cs.Material _worldMaterial;
    private Raylib_cs.Material _bakedMaterial;

    public SceneRenderer()
    {
        _static = new StaticBatcher(_shapes);
        _lit = LitShader.TryLoad(LitShaderKind.Single);
        _material = Raylib.LoadMaterialDefault();
        if (_lit is not null)
        {
            _material.Shader = _lit.Shader;
            _litInstanced = LitShader.TryLoad(LitShaderKind.Instanced);
            _litWorld = LitShader.TryLoad(LitShaderKind.World);
            _litBaked = LitShader.TryLoad(LitShaderKind.Baked);
        }
        if (_litBaked is not null)
        {
            _bakedMaterial = Raylib.LoadMaterialDefault();
            _bakedMaterial.Shader = _litBaked.Shader;
            _bakedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(255, 255, 255, 255);
        }
        _worldMaterial = Raylib.LoadMaterialDefault();
        if (_litWorld is not null)
        {
            _worldMaterial.Shader = _litWorld.Shader;
        }
        else if (_lit is not null)
        {
            _worldMaterial.Shader = _lit.Shader;
        }
        _worldMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(255, 255, 255, 255);
        if (_litInstanced is not null)
        {
            _instancedMaterial = Raylib.LoadMaterialDefault();
            _instancedMaterial.Shader = _litInstanced.Shader;
            _instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(255, 255, 255, 255);
        }
        if (_lit is null)
        {
            Debug.LogWarning("Desktop: the lit shader did not compile; drawing unlit colours");
        }
        // Kept in a field: the frame loops over them and must not allocate.
        _litShaders = new[] { _lit, _litInstanced, _litWorld, _litBaked }.OfType<LitShader>().ToArray();
    }

    /// <summary>Once per frame, before any camera: refreshes the static batches and reads the lights.</summary>
    public void BeginFrame()
    {
        _static.Refresh();
        _lighting.Gather();
        if (_litBaked is not null)
        {
            _static.UpdateLighting(_lighting);
        }
    }

    /// <summary>
    /// After <see cref="BeginFrame"/> and before any drawing of the frame: the sun's shadow depth,
    /// when the quality settings ask for shadows. <paramref name="width"/> and
    /// <paramref name="height"/> are the window's, whose viewport is put back afterwards.
    /// </summary>
    public void RenderShadows(int width, int height)
    {
        if (_lit is null)
        {
            return;
        }
        _shadows.Render(_shapes, _lighting, width, height);
        var map = _shadows.Active ? _shadows.Texture : default;
        var vp = _shadows.LightViewProjection;
        foreach (var shader in _litShaders)
        {
            shader.SetShadows(_shadows.Active, vp, ShadowBias, _shadows.Bounds);
        }
        SetShadowMap(_material, map);
        SetShadowMap(_instancedMaterial, map);
        SetShadowMap(_worldMaterial, map);
        SetShadowMap(_bakedMaterial, map);
    }

    private static void SetShadowMap(Raylib_cs.Material material, Texture2D map)
    {
        if (material.Maps != null)
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        }
    }

    /// <summary>Depth the sun's depth must be beaten by for a pixel to count as shaded, against self-shadowing speckle.</summary>
    private const float ShadowBias = 0.0005f;

    /// <summary>Draws every active camera, lowest depth first, into the current target of the given size.</summary>
    public void DrawCameras(int width, int height)
    {
        bool any = false;
        foreach (var camera in EngineCamera.All)
        {
            DrawCamera(camera, width, height, first: !any);
            any = true;
        }
        if (!any)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }
    }

    /// <param name="intoImage">Drawing into a picture: a solid background keeps its alpha, so a clear background leaves a cut-out.</param>
    public void DrawCamera(EngineCamera camera, int width, int height, bool first, bool intoImage = false)
    {
        Clear(camera, width, height, first, intoImage);
        var t = camera.transform;
        var eye = CoordinateSpace.ToDraw(t.position);
        var forward = CoordinateSpace.ToDraw(t.forward);
        var up = CoordinateSpace.ToDraw(t.up);
        var right = CoordinateSpace.ToDraw(t.right);
        var view = new Camera3D(eye, eye + forward, up,
            camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        Rlgl.SetClipPlanes(near, MathF.Max(camera.farClipPlane, near + 0.01f));
        var frustum = ViewFrustum.Of(camera, width, height);

        Raylib.BeginMode3D(view);
        // Opaque pixels replace what is under them: blending them would read the window back for nothing.
        Rlgl.DisableColorBlend();
        _lit?.SetFrame(_lighting, eye, forward);
        _litInstanced?.SetFrame(_lighting, eye, forward);
        _litWorld?.SetFrame(_lighting, eye, forward);
        _litBaked?.SetFrame(_lighting, eye, forward);
        DrawDynamic(frustum, eye);
        DrawInstanced();
        DrawStatic(frustum, t.position);
        if (camera.clearFlags == CameraClearFlags.Skybox)
        {
            DrawSky();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawTransparent(eye);
        _particles.Draw(right, up);
        Raylib.EndMode3D();
        // A mesh drawn with the sun's depth texture leaves its unit active, and the library's own
        // batches (the interface) would bind their textures there instead of where they sample.
        Rlgl.ActiveTextureSlot(0);
    }

    private void Clear(EngineCamera camera, int width, int height, bool first, bool intoImage)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The gradient itself is drawn after the opaque scene, only where nothing covers it.
                Raylib.ClearBackground(SkyHorizonColor());
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ColorBytes.ToRaylib(intoImage ? camera.backgroundColor : camera.backgroundColor with { a = 1f }));
                break;
            case CameraClearFlags.Depth:
                if (first)
                {
                    Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                }
                else
                {
                    GlNative.ClearDepth();
                }
                break;
            case CameraClearFlags.Nothing:
                break;
        }
    }

    private static Raylib_cs.Color SkyHorizonColor() => RenderSettings.fog ? ColorBytes.ToRaylib(RenderSettings.fogColor) : SkyHorizon;

    /// <summary>
    /// The sky gradient as one screen-filling quad at the far end of the depth range: the depth
    /// test keeps it to the pixels the scene left empty, so a view full of ground shades no sky.
    /// </summary>
    private static void DrawSky()
    {
        var horizon = SkyHorizonColor();
        Rlgl.DrawRenderBatchActive();
        // The batch is drawn with the view and projection current when it is flushed, so both are
        // set outright (a pushed model-view only changes how later vertices are placed).
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        const float Far = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(SkyTop.R, SkyTop.G, SkyTop.B, 255);
        Rlgl.Vertex3f(-1f, 1f, Far);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex3f(-1f, -1f, Far);
        Rlgl.Vertex3f(1f, -1f, Far);
        Rlgl.Color4ub(SkyTop.R, SkyTop.G, SkyTop.B, 255);
        Rlgl.Vertex3f(1f, 1f, Far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private void DrawStatic(in ViewFrustum frustum, Vector3 engineEye)
    {
        _staticInView.Clear();
        foreach (var group in _static.Groups)
        {
            if (frustum.MayShowSphere(group.Centre, group.Radius, group.RoundRadius, out float pixels))
            {
                _staticInView.Add((Vector3.DistanceSquared(group.Centre, engineEye), group, PrimitiveMeshes.LevelForPixels(pixels)));
            }
        }
        NearestFirst(_staticInView);
        foreach (var (_, group, lod) in _staticInView)
        {
            bool baked = group.Baked && _litBaked is not null;
            foreach (var chunk in group.At(lod))
            {
                Raylib.DrawMesh(chunk.Mesh, baked ? _bakedMaterial : _worldMaterial, Matrix4x4.Identity);
            }
        }
        // No flush here: on the software rasteriser each one wakes every worker thread for a part
        // of the frame, which costs more CPU than the overlap with this thread's work wins back.
        _staticInView.Clear();
    }

    private void DrawDynamic(in ViewFrustum frustum, Vector3 drawEye)
    {
        _transparent.Clear();
        _instances.Clear();
        foreach (var r in MeshRenderer.All)
        {
            if (_static.Contains(r))
            {
                continue;
            }
            var world = r.transform.localToWorldMatrix;
            if (!frustum.MayShow(world, PrimitiveMeshes.BoundingRadius(r.shape), out float pixels))
            {
                continue;
            }
            int lod = PrimitiveMeshes.LevelForPixels(pixels);
            var m = r.drawnMaterial;
            var at = CoordinateSpace.ToDraw(world.Translation);
            float distance = Vector3.DistanceSquared(at, drawEye);
            if (m.color.a < 0.999f)
            {
                _transparent.Add((distance, r));
                continue;
            }
            if (_litInstanced is not null && world.GetDeterminant() > 0f)
            {
                _instances.Add(r.shape, lod, SurfaceKey.Of(m), LitShader.PackInstance(CoordinateSpace.ToDrawMatrix(world), m.color), distance);
                continue;
            }
            DrawOne(r, world, m, lod);
        }
    }

    private void DrawInstanced()
    {
        if (_litInstanced is null)
        {
            return;
        }
        foreach (var (key, group) in _instances.Groups)
        {
            if (group.Count == 0)
            {
                continue;
            }
            _litInstanced.SetSurface(key.Surface.Emission, key.Surface.Smoothness, key.Surface.Unlit);
            var span = group.NearestFirst();
            fixed (Matrix4x4* transforms = span)
            {
                Raylib.DrawMeshInstanced(_shapes.Get(key.Shape, key.Lod), _instancedMaterial, transforms, span.Length);
            }
        }
        _instances.Clear();
    }

    private void DrawTransparent(Vector3 drawEye)
    {
        if (_transparent.Count == 0)
        {
            return;
        }
        FarthestFirst(_transparent);
        foreach (var (_, r) in _transparent)
        {
            DrawOne(r, r.transform.localToWorldMatrix, r.drawnMaterial, 0);
        }
        _transparent.Clear();
    }

    /// <summary>Opaque cells nearest first, so nearer ones hide farther ones before those are shaded.</summary>
    internal static void NearestFirst(List<(float Distance, StaticBatcher.Group Group, int Lod)> cells)
        => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cells).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>See-through renderers farthest first, so each blends over what lies behind it.</summary>
    internal static void FarthestFirst(List<(float Distance, MeshRenderer Renderer)> renderers)
        => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(renderers).Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

    private void DrawOne(MeshRenderer r, in Matrix4x4 world, Posera.Platform.Material m, int lod)
    {
        var surface = SurfaceKey.Of(m);
        _lit?.SetSurface(surface.Emission, surface.Smoothness, surface.Unlit);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = ColorBytes.ToRaylib(m.color);
        var model = CoordinateSpace.ToDrawMatrix(world);
        // A mirrored object shows its inside faces; draw those instead of culling them away.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(_shapes.Single(r.shape, lod), _material, model);
        if (mirrored)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        // The materials share the shaders unloaded below, so only their map arrays are freed here.
        foreach (var material in new[] { _material, _instancedMaterial, _worldMaterial, _bakedMaterial })
        {
            if (material.Maps != null)
            {
                Raylib.MemFree(material.Maps);
            }
        }
        _shadows.Dispose();
        _static.Dispose();
        _shapes.Dispose();
        _particles.Dispose();
        _lit?.Dispose();
        _litInstanced?.Dispose();
        _litWorld?.Dispose();
        _litBaked?.Dispose();
    }
}
