using System.Numerics;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// The shader the 3D scene is drawn with (one program per draw path: single meshes and
/// instanced copies): a directional sun, flat ambient with a little sky-ground tint, up to four
/// point lights, an optional highlight, emission and linear distance fog. Vertex colours (baked
/// into static batches) multiply the material colour. When the shader does not compile, the
/// library's default shader draws unlit colours instead.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    // Lighting runs per vertex: on the software rasteriser every fragment instruction is paid for
    // hundreds of thousands of times a frame, and the shapes are small and flat-sided anyway. Only
    // the fog, which changes across a large ground quad, is worked out per fragment.
    private const string LightingFunctions = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int pointCount;
        uniform vec4 pointPosition[4];
        uniform vec3 pointColor[4];
        vec3 highlight(vec3 position, vec3 n, float smoothness)
        {
            vec3 v = normalize(viewPos - position);
            vec3 h = normalize(v - sunDirection);
            return sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 64.0, smoothness)) * smoothness * 0.6;
        }
        vec4 shade(vec4 base, vec3 position, vec3 normal, vec3 emission, float smoothness)
        {
            vec3 n = normalize(normal);
            vec3 light = ambient * (0.85 + 0.3 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i].xyz - position;
                float dist = length(d);
                float fade = clamp(1.0 - dist / pointPosition[i].w, 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade;
            }
            vec3 color = base.rgb * light + emission;
            if (smoothness > 0.0)
            {
                color += highlight(position, n, smoothness);
            }
            return vec4(color, base.a);
        }
        """;

    // What the fragments need, worked out per vertex: where the vertex lies in the sun's depth
    // texture (the sun's view is orthographic, so no divide is left for the fragments), how much
    // the sun's shadow would darken it (none on an unlit surface or one facing away from the sun),
    // and its fog as a share of the fog range, which the fragments only clamp. The fog follows the
    // depth along the view, which is exact when interpolated across any triangle (a runway strip
    // reaching past the camera included), where the distance itself would not be.
    private const string ShadowVertex = """
        uniform mat4 lightVP;
        uniform vec3 viewDir;
        uniform int fogOn;
        uniform vec2 fogRange;
        uniform float shadowBias;
        out vec3 fragLight;
        out float fragShade;
        out float fragFog;
        void finish(vec3 position, vec3 normal, bool unlitSurface)
        {
            float sun = max(dot(normalize(normal), -sunDirection), 0.0);
            vec4 light = lightVP * vec4(position, 1.0);
            fragLight = vec3(light.xy * 0.5 + 0.5, light.z * 0.5 + 0.5 - shadowBias * (2.0 - sun));
            fragShade = unlitSurface ? 0.0 : 0.45 * sun;
            fragFog = unlitSurface || fogOn != 1 ? -1.0 : (dot(position - viewPos, viewDir) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001);
        }
        """;

    // One surface per draw call: its settings come as uniforms.
    private const string SurfaceUniforms = """
        uniform vec3 emission;
        uniform float smoothness;
        uniform int unlit;
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        """ + LightingFunctions + ShadowVertex + SurfaceUniforms + """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = vertexColor * colDiffuse;
            vec3 normal = vec3(matNormal * vec4(vertexNormal, 0.0));
            finish(position, normal, unlit == 1);
            fragColor = unlit == 1 ? base : shade(base, position, normal, emission, smoothness);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Merged static geometry is already in world space, and each vertex carries its surface:
    // smoothness and unlit in the texture coordinates, emission in the tangent.
    private const string WorldVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        """ + LightingFunctions + ShadowVertex + """
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            bool unlitVertex = vertexTexCoord.y > 0.5;
            finish(vertexPosition, vertexNormal, unlitVertex);
            fragColor = unlitVertex ? base : shade(base, vertexPosition, vertexNormal, vertexTangent.xyz, vertexTexCoord.x);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Static geometry with the sun, ambient and emission already baked into its vertex colours;
    // only a glossy vertex's highlight, which follows the viewer, is still worked out.
    private const string BakedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + LightingFunctions + ShadowVertex + """
        void main()
        {
            bool unlitVertex = vertexTexCoord.y > 0.5;
            finish(vertexPosition, vertexNormal, unlitVertex);
            vec4 color = vertexColor;
            if (!unlitVertex && vertexTexCoord.x > 0.0)
            {
                color.rgb += highlight(vertexPosition, normalize(vertexNormal), vertexTexCoord.x);
            }
            fragColor = color;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The per-copy matrix of instanced drawing, at one fixed place past the library's own
    /// attributes (0 to 7) in every instanced program. Drawing copies points those places of the
    /// shared mesh at the copies' buffer for good, so a program whose linker put the matrix
    /// elsewhere would leave the mesh's normals or colours reading matrices.
    /// </summary>
    public const string InstanceTransformInput = "layout(location = 8) in mat4 instanceTransform;";

    // Many copies of one shape in one draw call: each copy's model matrix comes per instance, with
    // its colour packed into the matrix's bottom row (always 0, 0, 0 for a placement).
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        """ + InstanceTransformInput + """
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + LightingFunctions + ShadowVertex + SurfaceUniforms + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 base = vec4(m[0][3], m[1][3], m[2][3], 1.0);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Inverse-transpose of a rotation times a scale: each axis divided by its squared length.
            vec3 c0 = m[0].xyz;
            vec3 c1 = m[1].xyz;
            vec3 c2 = m[2].xyz;
            vec3 normal = c0 * (vertexNormal.x / dot(c0, c0)) + c1 * (vertexNormal.y / dot(c1, c1)) + c2 * (vertexNormal.z / dot(c2, c2));
            finish(world.xyz, normal, unlit == 1);
            fragColor = unlit == 1 ? base : shade(base, world.xyz, normal, emission, smoothness);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragShade;
        in float fragFog;
        uniform int shadowOn;
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowBounds;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb;
            // One lookup per lit pixel the sun reaches, and none at all with shadows off.
            if (shadowOn == 1 && fragShade > 0.0
                && fragLight.x > shadowBounds.x && fragLight.x < shadowBounds.z && fragLight.y > shadowBounds.y && fragLight.y < shadowBounds.w && fragLight.z < 1.0)
            {
                // The texture compares for itself: 1 where the sun reaches, blended at edges when smooth.
                color *= 1.0 - fragShade * (1.0 - texture(shadowMap, fragLight));
            }
            finalColor = vec4(mix(color, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _viewDir;
    private readonly int _fogOn;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _pointCount;
    private readonly int _pointPosition;
    private readonly int _pointColor;
    private readonly int _emission;
    private readonly int _smoothness;
    private readonly int _unlit;
    private readonly int _lightVP;
    private readonly int _shadowOn;
    private readonly int _shadowBias;
    private readonly int _shadowBounds;

    private Vector3 _lastEmission = new(-1f);
    private float _lastSmoothness = -1f;
    private int _lastUnlit = -1;

    private LitShader(Shader shader, LitShaderKind kind)
    {
        Kind = kind;
        Shader = shader;
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _viewDir = Raylib.GetShaderLocation(shader, "viewDir");
        _fogOn = Raylib.GetShaderLocation(shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(shader, "pointColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _smoothness = Raylib.GetShaderLocation(shader, "smoothness");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
        _shadowOn = Raylib.GetShaderLocation(shader, "shadowOn");
        _shadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
        _shadowBounds = Raylib.GetShaderLocation(shader, "shadowBounds");

        // The sun's depth texture rides in the material's second map, so drawing binds it to unit 1.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
        if (kind == LitShaderKind.Instanced)
        {
            // For instanced draws the library sends the per-copy matrices to the model matrix's location.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        }
        else
        {
            // The library fills the model and normal matrices only where the shader says it has them.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }
    }

    public Shader Shader { get; }

    public LitShaderKind Kind { get; }

    /// <summary>The lit shader of a kind, or null when the driver refused it (the caller then draws another way).</summary>
    public static LitShader? TryLoad(LitShaderKind kind)
    {
        string vertex = kind switch
        {
            LitShaderKind.Instanced => InstancedVertexSource,
            LitShaderKind.World => WorldVertexSource,
            LitShaderKind.Baked => BakedVertexSource,
            _ => VertexSource,
        };
        var shader = Raylib.LoadShaderFromMemory(vertex, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }
        if (kind == LitShaderKind.Instanced && Raylib.GetShaderLocationAttrib(shader, "instanceTransform") < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }
        return new LitShader(shader, kind);
    }

    /// <summary>A draw-space model matrix (as <see cref="CoordinateSpace.ToDrawMatrix"/> gives it) with an opaque colour packed in for the instanced shader.</summary>
    public static Matrix4x4 PackInstance(Matrix4x4 drawMatrix, Posera.Platform.Color color)
    {
        drawMatrix.M41 = color.r;
        drawMatrix.M42 = color.g;
        drawMatrix.M43 = color.b;
        return drawMatrix;
    }

    /// <summary>The frame's lights and fog, and the camera they are seen from (draw space; <paramref name="drawSpaceForward"/> of unit length).</summary>
    public void SetFrame(SceneLighting lighting, Vector3 drawSpaceEye, Vector3 drawSpaceForward)
    {
        Set(_sunDirection, lighting.SunDirection);
        Set(_sunColor, lighting.SunColor);
        Set(_ambient, lighting.Ambient);
        Set(_viewPos, drawSpaceEye);
        Set(_viewDir, drawSpaceForward);
        Raylib.SetShaderValue(Shader, _fogOn, lighting.FogOn ? 1 : 0, ShaderUniformDataType.Int);
        Set(_fogColor, lighting.FogColor);
        Raylib.SetShaderValue(Shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        int count = Math.Min(lighting.PointCount, MaxPointLights);
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            fixed (Vector4* positions = lighting.PointPositions)
            {
                Raylib.SetShaderValueV(Shader, _pointPosition, positions, ShaderUniformDataType.Vec4, count);
            }
            fixed (Vector3* colors = lighting.PointColors)
            {
                Raylib.SetShaderValueV(Shader, _pointColor, colors, ShaderUniformDataType.Vec3, count);
            }
        }
        // Force the surface values out again: a render to an image may have drawn in between.
        _lastEmission = new Vector3(-1f);
        _lastSmoothness = -1f;
        _lastUnlit = -1;
    }

    /// <summary>
    /// Whether this frame's shadows apply, where the sun's depth texture lies and the part of it
    /// shadows fall within (<paramref name="bounds"/>: min u, min v, max u, max v); the texture
    /// itself rides on the material.
    /// </summary>
    public void SetShadows(bool on, in Matrix4x4 lightViewProjection, float bias, Vector4 bounds)
    {
        Raylib.SetShaderValue(Shader, _shadowOn, on ? 1 : 0, ShaderUniformDataType.Int);
        if (on)
        {
            Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
            Raylib.SetShaderValue(Shader, _shadowBias, bias, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _shadowBounds, bounds, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Per-draw surface settings; sent only when they change, since most draws share them.</summary>
    public void SetSurface(Vector3 emission, float smoothness, bool unlit)
    {
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Set(_emission, emission);
        }
        if (smoothness != _lastSmoothness)
        {
            _lastSmoothness = smoothness;
            Raylib.SetShaderValue(Shader, _smoothness, smoothness, ShaderUniformDataType.Float);
        }
        int u = unlit ? 1 : 0;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Int);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
