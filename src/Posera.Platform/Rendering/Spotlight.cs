using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A stage spotlight made of what the renderer draws: a lamp head that turns to its aim, a
/// see-through cone of light from the lamp to the floor, a glowing pool where the beam lands, and
/// optionally a coloured point light just above the pool, which tints whoever stands in it (the
/// lit shader lights per vertex, so a light cone in the shader would not show on a flat floor).
/// The aim sweeps to and fro around <see cref="aimPoint"/>, or follows <see cref="target"/>.
/// Sweeps run on game time: a paused game holds the show.
/// </summary>
public sealed class Spotlight : Component
{
    private float _time;

    public Color color { get; set; } = Color.white;

    /// <summary>Height of the floor the beam lands on.</summary>
    public float floorHeight { get; set; }

    /// <summary>Half the cone's opening, in degrees.</summary>
    public float halfAngle { get; set; } = 10f;

    /// <summary>Where on the floor the beam points at the middle of its sweep.</summary>
    public Vector3 aimPoint { get; set; }

    /// <summary>How far the beam's landing swings either way along x and z, in metres.</summary>
    public Vector2 sweep { get; set; }

    /// <summary>Seconds of one sweep back and forth along x; the z swing is a little slower, so the path never repeats exactly.</summary>
    public float sweepSeconds { get; set; } = 4f;

    /// <summary>Seconds into the sweep at the start, so lamps side by side move apart.</summary>
    public float phase { get; set; }

    /// <summary>Followed when set: the beam lands at its feet.</summary>
    public Transform? target { get; set; }

    public Transform? head { get; private set; }

    public MeshRenderer? shaft { get; private set; }

    public MeshRenderer? pool { get; private set; }

    public Light? glow { get; private set; }

    /// <summary>Where the beam lands now.</summary>
    public Vector3 landing { get; private set; }

    /// <summary>
    /// A spotlight hung at <paramref name="position"/> under <paramref name="parent"/>, with its
    /// lamp head, beam, pool and (when <paramref name="castsLight"/>) a point light.
    /// </summary>
    public static Spotlight Create(string name, Transform? parent, Vector3 position, Color color, float floorHeight, bool castsLight,
        float lightRange = 4.5f, float lightIntensity = 1.3f, float beamAlpha = 0.16f, float poolAlpha = 0.42f)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = position;
        var spot = go.AddComponent<Spotlight>();
        spot.color = color;
        spot.floorHeight = floorHeight;
        spot.aimPoint = new Vector3(position.X, floorHeight, position.Z);

        var head = Primitives.Create(PrimitiveType.Cylinder, "Lamp Head", go.transform, new Material("Lamp Head", new Color(0.16f, 0.15f, 0.18f)) { smoothness = 0.6f });
        head.transform.localScale = new Vector3(0.36f, 0.22f, 0.36f);
        var lens = Primitives.Create(PrimitiveType.Cylinder, "Lens", head.transform, new Material("Lens", color) { unlit = true });
        lens.transform.localPosition = new Vector3(0f, -1f, 0f);
        lens.transform.localScale = new Vector3(0.8f, 0.05f, 0.8f);
        spot.head = head.transform;

        spot.shaft = Primitives.Create(PrimitiveType.Cone, "Beam", go.transform, new Material("Beam", color.WithAlpha(beamAlpha)) { unlit = true });
        spot.shaft.castShadows = false;
        spot.pool = Primitives.Create(PrimitiveType.Cylinder, "Pool", go.transform, new Material("Pool", color.WithAlpha(poolAlpha)) { unlit = true });
        spot.pool.castShadows = false;
        if (castsLight)
        {
            var glowObject = GameObject.Create("Glow", go.transform);
            var light = glowObject.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = color;
            light.range = lightRange;
            light.intensity = lightIntensity;
            spot.glow = light;
        }
        spot.Place();
        return spot;
    }

    /// <summary>
    /// Where a beam from <paramref name="lamp"/> towards <paramref name="aim"/> lands on the floor at
    /// <paramref name="floorHeight"/>, how long it is and how wide its pool; a beam that would not
    /// come down (aimed level or upwards) lands straight below the lamp.
    /// </summary>
    public static (Vector3 Landing, float Length, float Radius) Beam(Vector3 lamp, Vector3 aim, float floorHeight, float halfAngleDegrees)
    {
        var direction = aim - lamp;
        float drop = lamp.Y - floorHeight;
        if (drop <= 0.01f || direction.Y >= -0.01f)
        {
            var below = new Vector3(lamp.X, floorHeight, lamp.Z);
            float length = MathF.Max(drop, 0.01f);
            return (below, length, length * MathF.Tan(halfAngleDegrees * Mathf.Deg2Rad));
        }
        var landing = lamp + direction * (drop / -direction.Y);
        float distance = Vector3.Distance(lamp, landing);
        return (landing, distance, distance * MathF.Tan(halfAngleDegrees * Mathf.Deg2Rad));
    }

    /// <summary>Where the sweep points <paramref name="seconds"/> after it started.</summary>
    public Vector3 AimAt(float seconds)
    {
        if (target is not null && target)
        {
            return target.position with { Y = floorHeight };
        }
        if (sweepSeconds <= 0f)
        {
            return aimPoint;
        }
        float t = (seconds + phase) * MathF.Tau / sweepSeconds;
        return aimPoint + new Vector3(sweep.X * MathF.Sin(t), 0f, sweep.Y * MathF.Sin(t * 0.77f + 1.3f));
    }

    protected internal override void LateUpdate()
    {
        _time += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        var lamp = transform.position;
        var (land, length, radius) = Beam(lamp, AimAt(_time), floorHeight, halfAngle);
        landing = land;
        var down = Vec3.Normalized(land - lamp);
        // The lamp's axis (its cylinder's y) points back along the beam, the lens at its lower end.
        var turn = Rotation.FromToRotation(Vector3.UnitY, -down);
        if (head is not null)
        {
            head.rotation = turn;
        }
        if (shaft is not null)
        {
            // The cone's tip is its +y end: at the lamp, its base on the floor.
            shaft.transform.SetPositionAndRotation((lamp + land) * 0.5f, turn);
            shaft.transform.localScale = new Vector3(radius * 2f, length, radius * 2f);
        }
        if (pool is not null)
        {
            pool.transform.SetPositionAndRotation(land + new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
            pool.transform.localScale = new Vector3(radius * 2.1f, 0.005f, radius * 2.1f);
        }
        if (glow is not null)
        {
            glow.transform.position = land + new Vector3(0f, 1.4f, 0f) - down * 0.6f;
        }
    }
}
