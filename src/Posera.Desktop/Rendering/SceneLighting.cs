/*
 * Copies the engine's sun, ambient, fog and point lights into fields that the scene renderer
 * reuses from frame to frame. Gather must run before the shadow pass and the shaders read them, or
 * they see the previous frame's values.
 */
using System.Numerics;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>The scene's lights and fog for one frame, already in draw space.</summary>
internal sealed class SceneLighting
{
    /// <summary>
    /// Unit vector along which the light travels, not towards the sun: the shadow pass steps back
    /// against it to place its view.
    /// </summary>
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public bool FogOn;
    public Vector3 FogColor;
    public Vector2 FogRange;
    public int PointCount;
    /// <summary>
    /// Only the first PointCount entries are current; later ones may be left from earlier frames,
    /// since Gather resets the count alone.
    /// </summary>
    public readonly Vector4[] PointPositions = new Vector4[LitShader.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[LitShader.MaxPointLights];

    /// <summary>Reads the engine's render settings and lights; without a sun, light falls from above and slightly ahead.</summary>
    public void Gather()
    {
        var sun = RenderSettings.sun;
        if (sun is not null)
        {
            SunDirection = Vector3.Normalize(CoordinateSpace.ToDraw(sun.direction));
            SunColor = Rgb(sun.color) * sun.intensity;
        }
        else
        {
            SunDirection = Vector3.Normalize(CoordinateSpace.ToDraw(new Vector3(0.3f, -1f, 0.5f)));
            SunColor = new Vector3(0.8f);
        }
        Ambient = Rgb(RenderSettings.ambientLight);
        FogOn = RenderSettings.fog;
        FogColor = Rgb(RenderSettings.fogColor);
        FogRange = new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        PointCount = 0;
        foreach (var light in Light.All)
        {
            // Once the arrays are full, further point lights are dropped in Light.All order,
            // whatever their distance or brightness.
            if (light.type != LightType.Point || PointCount >= LitShader.MaxPointLights)
            {
                continue;
            }
            var p = CoordinateSpace.ToDraw(light.transform.position);
            // W carries the range, kept positive: a range of 0 becomes 0.001.
            PointPositions[PointCount] = new Vector4(p, MathF.Max(light.range, 0.001f));
            PointColors[PointCount] = Rgb(light.color) * light.intensity;
            PointCount++;
        }
    }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
