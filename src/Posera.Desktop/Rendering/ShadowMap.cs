using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using EngineCamera = Posera.Platform.Camera;

namespace Posera.Desktop;

/// <summary>
/// The sun's shadows, as the quality settings ask for them: the scene's casters near the main
/// camera are drawn, depth only, from the sun into a square depth texture whose resolution
/// follows the shadow resolution, covering a square of the shadow distance in front of the
/// camera; the lit shaders then darken what that texture says the sun cannot reach. The texture
/// is redrawn only where something changed. With shadows off nothing is drawn and the shaders
/// skip the lookup, which is where a weak device saves.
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

    /// <summary>The covered square moves in steps of this share of its side.</summary>
    private const int StepsPerSide = 8;

    /// <summary>
    /// Towards the sun the square moves in coarser steps, in metres: depth reaches the caster
    /// height and the shadow distance both ways from it, so a few metres off centre lose nothing.
    /// </summary>
    private const float DepthStep = 8f;

    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private readonly bool _ready;
    private readonly InstanceBatches _casters = new();
    private Raylib_cs.Material _depthMaterial;
    private Raylib_cs.Material _depthInstancedMaterial;
    private readonly ShadowCasterChanges _changes = new();
    private uint _framebuffer;
    private uint _texture;
    private int _size;
    private int _side;
    private bool _smooth;
    private Window _window;
    private bool _holds;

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

    /// <summary>
    /// Where in the depth texture the covered square lies, as (min u, min v, max u, max v): the
    /// texture reaches a little past it, and shadows end at its edges.
    /// </summary>
    public Vector4 Bounds { get; private set; }

    /// <summary>The depth texture, to bind where the lit shaders sample it.</summary>
    public Texture2D Texture => new() { Id = _texture, Width = _side, Height = _side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>
    /// Texels across the covered square for a shadow resolution: each step up doubles it, up to
    /// 1024. The very high resolution stays there: in a phone-sized window 2048 texels across show
    /// no edge a player could tell apart, and on a software rasteriser they cost an eighth of a
    /// running level's CPU. The texture itself is a quarter wider.
    /// </summary>
    public static int SizeFor(ShadowResolution resolution) => resolution switch
    {
        ShadowResolution.Low => 256,
        ShadowResolution.Medium => 512,
        _ => 1024,
    };

    /// <summary>
    /// Brings the depth texture up to date when the quality settings want shadows; call before the
    /// frame's own drawing starts, since it takes over the viewport and the matrices. The texture is
    /// kept from frame to frame: it is drawn whole only when the covered square steps on or the
    /// sun turns, over just the spots where casters moved otherwise, and not at all when nothing
    /// did. On a software rasteriser that pass costs a third of a frame, and the square and most
    /// casters stand still over most frames.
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
        var square = new Vector2(MathF.Round(inLight.X / texel) * texel, MathF.Round(inLight.Y / texel) * texel);

        // The texture holds that square with a step to spare on every side, centred on whole
        // steps, and moves on only once the square has slid a whole step off its centre: it
        // stays put while the camera glides or sways, texels keep their size and place, and the
        // lit shaders still end shadows at the square's edges.
        int stepTexels = _size / StepsPerSide;
        float step = stepTexels * texel;
        var window = _window;
        if (!window.Holds(sun, half, inLight, step, DepthStep))
        {
            window = new Window(sun, (int)MathF.Round(inLight.X / step), (int)MathF.Round(inLight.Y / step), (int)MathF.Round(inLight.Z / DepthStep), half);
            _window = window;
            _holds = false;
        }
        var held = new Vector3(window.X * step, window.Y * step, window.Z * DepthStep);
        float heldHalf = half + step;
        var origin = new Vector2(held.X - heldHalf, held.Y - heldHalf);
        float span = 2f * heldHalf;
        var heldCentre = Vector3.Transform(held, unrotate);
        float reach = distance + CasterHeight;
        var view = Matrix4x4.CreateLookAt(heldCentre - sun * reach, heldCentre, up);
        var projection = Matrix4x4.CreateOrthographicOffCenter(-heldHalf, heldHalf, -heldHalf, heldHalf, 0f, reach * 2f);
        LightViewProjection = Matrix4x4.Transpose(view * projection);
        Bounds = new Vector4(
            (square.X - half - origin.X) / span, (square.Y - half - origin.Y) / span,
            (square.X + half - origin.X) / span, (square.Y + half - origin.Y) / span);
        Active = true;

        CollectCasters(rotation, new Vector2(held.X, held.Y), heldHalf);
        var redraw = new TexelRect(0, 0, _side, _side);
        if (_holds)
        {
            if (!_changes.Changed(out var area) || !ToTexels(area, origin, texel, out redraw))
            {
                _changes.Commit();
                return;
            }
            // Past half the texture, a partial redraw saves nothing worth its bookkeeping.
            if ((long)redraw.Width * redraw.Height * 2 > (long)_side * _side)
            {
                redraw = new TexelRect(0, 0, _side, _side);
            }
        }
        bool whole = redraw.Width == _side && redraw.Height == _side;

        Rlgl.DrawRenderBatchActive();
        // The window's 2D matrices are put back afterwards: the interface is drawn with them.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _side, _side);
        // Outside a 3D pass the library leaves the depth test off, and without it nothing writes depth.
        Rlgl.EnableDepthTest();
        if (!whole)
        {
            // The clear and every caster's pixels stay inside the spots that changed.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(redraw.X, redraw.Y, redraw.Width, redraw.Height);
        }
        GlNative.ClearDepth();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        DrawCasters(shapes, whole, redraw, origin, texel);
        Rlgl.DrawRenderBatchActive();
        if (!whole)
        {
            Rlgl.DisableScissorTest();
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        _changes.Commit();
        _holds = true;
    }

    private void CollectCasters(in Matrix4x4 rotation, Vector2 centreInLight, float half)
    {
        // Every opaque renderer up to the size of a stage prop casts, static ones included; floors,
        // roads and whole buildings do not: nothing lies under a floor, and on a software
        // rasteriser their depth would cost more than all the rest together.
        _changes.Begin();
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
            var p = Vector3.Transform(CoordinateSpace.ToDraw(world.Translation), rotation);
            var at = new Vector2(p.X, p.Y);
            if (MathF.Abs(at.X - centreInLight.X) > half + radius || MathF.Abs(at.Y - centreInLight.Y) > half + radius)
            {
                continue;
            }
            // Shadows are soft at the edges of what they cover anyway: the middle detail is plenty.
            _changes.Add(new ShadowCasterChanges.Caster(r, r.shape, PrimitiveMeshes.HasLevels(r.shape) ? 1 : 0, CoordinateSpace.ToDrawMatrix(world), at, radius));
        }
    }

    private void DrawCasters(PrimitiveMeshCache shapes, bool whole, TexelRect redraw, Vector2 origin, float texel)
    {
        _casters.Clear();
        var min = origin + new Vector2(redraw.X, redraw.Y) * texel;
        var max = min + new Vector2(redraw.Width, redraw.Height) * texel;
        foreach (var c in _changes.Current)
        {
            if (whole || (c.At.X + c.Radius >= min.X && c.At.X - c.Radius <= max.X && c.At.Y + c.Radius >= min.Y && c.At.Y - c.Radius <= max.Y))
            {
                _casters.Add(c.Shape, c.Lod, default, c.Transform, 0f);
            }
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

    /// <summary>An area of the light's view as whole texels of the texture, a texel to spare each way; false when it misses the texture.</summary>
    private bool ToTexels(Vector4 area, Vector2 origin, float texel, out TexelRect rect)
    {
        int x0 = Math.Max((int)MathF.Floor((area.X - origin.X) / texel) - 1, 0);
        int y0 = Math.Max((int)MathF.Floor((area.Y - origin.Y) / texel) - 1, 0);
        int x1 = Math.Min((int)MathF.Ceiling((area.Z - origin.X) / texel) + 1, _side);
        int y1 = Math.Min((int)MathF.Ceiling((area.W - origin.Y) / texel) + 1, _side);
        rect = new TexelRect(x0, y0, x1 - x0, y1 - y0);
        return x1 > x0 && y1 > y0;
    }

    /// <summary>Where the texture stands: the sun, the square's half side, and its centre in whole steps of the light's view.</summary>
    private readonly record struct Window(Vector3 Sun, int X, int Y, int Z, float Half)
    {
        public bool Holds(Vector3 sun, float half, Vector3 centreInLight, float step, float depthStep) =>
            sun == Sun && half == Half
            && MathF.Abs(centreInLight.X - X * step) <= step
            && MathF.Abs(centreInLight.Y - Y * step) <= step
            && MathF.Abs(centreInLight.Z - Z * depthStep) <= depthStep;
    }

    private readonly record struct TexelRect(int X, int Y, int Width, int Height);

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
        _side = size + 2 * (size / StepsPerSide);
        _smooth = smooth;
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0)
        {
            return;
        }
        _texture = Rlgl.LoadTextureDepth(_side, _side, false);
        Rlgl.EnableTexture(_texture);
        bool compares = GlNative.StoreDepthIn16Bits(_side) && GlNative.SetDepthComparison(smooth);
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
        _holds = false;
        _changes.Forget();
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
