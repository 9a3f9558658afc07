using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Queries against the running engine's colliders, and the rules shared by all of them. Without a
/// running engine every query finds nothing.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    // Bit j of entry i: layers i and j never touch, for trigger contacts and character movers alike.
    private static readonly uint[] IgnoredLayers = new uint[32];

    static Physics() => Statics.Register(Reset);

    /// <summary>What <see cref="CharacterController.SimpleMove"/> falls with.</summary>
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they leave it to this setting.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var world = Engine.Current?.Physics;
        return world is not null && world.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, in no particular order.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = Engine.Current?.Physics;
        if (world is null)
        {
            return [];
        }
        var hits = new List<RaycastHit>();
        world.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), hits);
        return [.. hits];
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = Engine.Current?.Physics;
        if (world is null)
        {
            return [];
        }
        var found = new List<Collider>();
        world.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), found, null);
        return [.. found];
    }

    /// <summary>Like <see cref="OverlapSphere"/> into a caller's buffer; returns how many were written, at most its length.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = Engine.Current?.Physics;
        return world is null ? 0 : world.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), null, results);
    }

    public static bool CheckSphere(Vector3 position, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = Engine.Current?.Physics;
        return world is not null && world.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), null, null) > 0;
    }

    /// <summary>
    /// Stops (or restarts) contacts between two colliders: no trigger callbacks between them and
    /// a character controller passes through the other. Lasts for the run.
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        Engine.Require().Physics.IgnoreCollision(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        return Engine.Current?.Physics.IsIgnored(collider1, collider2) ?? false;
    }

    /// <summary>Stops (or restarts) contacts between every collider on <paramref name="layer1"/> and every one on <paramref name="layer2"/>.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            IgnoredLayers[layer1] |= 1u << layer2;
            IgnoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            IgnoredLayers[layer1] &= ~(1u << layer2);
            IgnoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return LayersIgnored(layer1, layer2);
    }

    internal static bool LayersIgnored(int layer1, int layer2) => (IgnoredLayers[layer1 & 31] & (1u << layer2)) != 0;

    private static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(name, layer, "layers are 0 to 31");
        }
    }

    private static void Reset()
    {
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
        Array.Clear(IgnoredLayers);
    }
}
