using System.Collections.Concurrent;
using System.Reflection;

namespace Posera.Platform;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Triggers = 8,
    Application = 16,

    Resolved = 1 << 30,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Resolve);

    private static ComponentHooks Resolve(Type type)
    {
        var hooks = ComponentHooks.Resolved;
        if (Overrides(type, nameof(Component.Update), Type.EmptyTypes))
        {
            hooks |= ComponentHooks.Update;
        }
        if (Overrides(type, nameof(Component.FixedUpdate), Type.EmptyTypes))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }
        if (Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes))
        {
            hooks |= ComponentHooks.LateUpdate;
        }
        Type[] collider = [typeof(Collider)];
        if (Overrides(type, nameof(Component.OnTriggerEnter), collider) || Overrides(type, nameof(Component.OnTriggerStay), collider)
            || Overrides(type, nameof(Component.OnTriggerExit), collider))
        {
            hooks |= ComponentHooks.Triggers;
        }
        Type[] flag = [typeof(bool)];
        if (Overrides(type, nameof(Component.OnApplicationFocus), flag) || Overrides(type, nameof(Component.OnApplicationPause), flag)
            || Overrides(type, nameof(Component.OnApplicationQuit), Type.EmptyTypes))
        {
            hooks |= ComponentHooks.Application;
        }
        return hooks;
    }

    // Walks the class chain with exact signatures: a component may declare its own overloads
    // (an Update(float) driven by a system) or hide a hook with "new", and neither may confuse
    // the lookup or hide an override further up.
    private static bool Overrides(Type type, string method, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var info = t.GetMethod(method, flags, null, parameters, null);
            if (info is not null && info.IsVirtual && info.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }
        return false;
    }
}
