using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Large plain shapes of the interface (a backdrop over the whole window, a card, an ad's
/// creative) are drawn with a shader that only passes the vertex colour on. Shapes normally share
/// the text's shader and sample a white texel of the font atlas, which lets texts and shapes batch
/// together but makes every pixel pay for a filtered texture lookup; on a software rasteriser a
/// full-window backdrop cost more that way than a third of the 3D scene. Small shapes stay in the
/// shared batch, since switching shaders ends a batch and costs a draw call.
/// </summary>
internal static class LargeFills
{
    /// <summary>Shapes covering at least this many window pixels switch to the plain shader.</summary>
    public const float MinimumPixels = 40_000f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The batch's diffuse colour is always white, and the atlas texel the shapes sample is white too.
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private static Shader _shader;
    private static bool _ready;
    private static int _depth;

    /// <summary>Compiles the shader; without it (a driver that refuses it) every shape keeps the shared one.</summary>
    public static void Load()
    {
        if (_ready)
        {
            return;
        }
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return;
        }
        _shader = shader;
        _ready = true;
    }

    public static void Unload()
    {
        if (_ready)
        {
            Raylib.UnloadShader(_shader);
        }
        _shader = default;
        _ready = false;
        _depth = 0;
    }

    /// <summary>
    /// Starts drawing a shape of about <paramref name="pixels"/> window pixels; returns whether
    /// the plain shader was switched on, to hand to <see cref="End"/>.
    /// </summary>
    public static bool Begin(float pixels)
    {
        if (!_ready || pixels < MinimumPixels)
        {
            return false;
        }
        if (_depth++ == 0)
        {
            Raylib.BeginShaderMode(_shader);
        }
        return true;
    }

    public static void End(bool begun)
    {
        if (begun && --_depth == 0)
        {
            Raylib.EndShaderMode();
        }
    }
}
