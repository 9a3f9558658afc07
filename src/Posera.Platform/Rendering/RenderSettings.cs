using System.Numerics;

namespace Posera.Platform;

/// <summary>Scene-wide drawing settings the host reads each frame: fog, ambient light, the screen size.</summary>
public static class RenderSettings
{
    static RenderSettings() => Statics.Register(Reset);

    public static bool fog { get; set; }

    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Linear fog: none nearer than this distance from the camera...</summary>
    public static float fogStartDistance { get; set; }

    /// <summary>...and full fog colour from this distance on.</summary>
    public static float fogEndDistance { get; set; } = 300f;

    public static Color ambientLight { get; set; } = new(0.2f, 0.2f, 0.2f);

    private static Vector2? _screenSize;

    /// <summary>
    /// Pixel size cameras project onto: the screen's size (<see cref="Screen.width"/> × <see cref="Screen.height"/>)
    /// unless the host sets the size of its 3D view here. Setting it survives relaunches; <see cref="UseScreenSize"/> goes back to the screen.
    /// </summary>
    public static Vector2 screenSize
    {
        get => _screenSize ?? new Vector2(Screen.width, Screen.height);
        set => _screenSize = value.X > 0f && value.Y > 0f ? value : null;
    }

    public static void UseScreenSize() => _screenSize = null;

    /// <summary>The first active directional light, or null: what the host lights the scene with.</summary>
    public static Light? sun
    {
        get
        {
            foreach (var light in Light.All)
            {
                if (light.type == LightType.Directional)
                {
                    return light;
                }
            }
            return null;
        }
    }

    private static void Reset()
    {
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.2f, 0.2f, 0.2f);
    }
}
