using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Base of game objects and components. A destroyed object compares equal to null, so game code
/// can hold references across a destroy and test them the usual way.
/// </summary>
public abstract class SceneObject
{
    internal bool _destroyed;
    internal bool _destroyPending;

    public abstract string name { get; set; }

    /// <summary>True once the object was destroyed (its end-of-frame destroy has run).</summary>
    public bool IsDestroyed => _destroyed;

    public static void Destroy(SceneObject? target) => Destroy(target, 0f);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay)
    {
        if (target is null || target._destroyed)
        {
            return;
        }
        Engine.Require().ScheduleDestroy(target, delay);
    }

    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is null || target._destroyed)
        {
            return;
        }
        Engine.Require().DestroyNow(target);
    }

    /// <summary>
    /// Keeps the object's whole tree, from its root, across single scene loads. Marked while its
    /// scene is being built, it moves once the build is done and wakes with the rest of the scene.
    /// </summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is not null)
        {
            SceneManager.MoveToPersistent(go.transform.root.gameObject);
        }
    }

    public static T Instantiate<T>(T original) where T : SceneObject => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : SceneObject => Instantiate(original, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : SceneObject
    {
        var copy = ObjectCloner.Clone(SourceOf(original), parent, instantiateInWorldSpace, out var map);
        return original is GameObject ? (T)(SceneObject)copy : (T)map[original];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : SceneObject
    {
        var copy = ObjectCloner.Clone(SourceOf(original), parent, false, out var map, position, rotation);
        return original is GameObject ? (T)(SceneObject)copy : (T)map[original];
    }

    private static GameObject SourceOf(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("only game objects and components can be instantiated", nameof(original)),
        };
    }

    /// <summary>
    /// The first component of the type on an active object, searching loaded scenes in load order,
    /// then the objects that survive loads; inactive objects too with <paramref name="includeInactive"/>.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => SceneManager.FindFirst<T>(includeInactive);

    public static T? FindFirstObjectByType<T>() where T : Component => FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => SceneManager.FindAll<T>(includeInactive);

    public static bool operator ==(SceneObject? left, SceneObject? right)
    {
        bool leftNull = left is null || left._destroyed;
        bool rightNull = right is null || right._destroyed;
        if (leftNull || rightNull)
        {
            return leftNull && rightNull;
        }
        return ReferenceEquals(left, right);
    }

    public static bool operator !=(SceneObject? left, SceneObject? right) => !(left == right);

    public static implicit operator bool(SceneObject? target) => target is not null && !target._destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";
}
