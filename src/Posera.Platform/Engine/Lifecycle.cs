namespace Posera.Platform;

/// <summary>The rules for when Awake, OnEnable, Start, OnDisable and OnDestroy run.</summary>
internal static class Lifecycle
{
    public static void OnComponentAdded(Component component)
    {
        var go = component.gameObject;
        if (!go._activeInHierarchy || go._scene.IsBuilding)
        {
            // Scene builders wire references first; the scene wakes everything once it is built.
            return;
        }
        Wake(component);
    }

    /// <summary>Awake, then OnEnable when enabled. Used when an object becomes active in the hierarchy.</summary>
    public static void Wake(Component component)
    {
        // An earlier hook in the same activation may have deactivated or destroyed the object.
        if (component._destroyed || component._destroyPending || !component.gameObject._activeInHierarchy)
        {
            return;
        }
        if (!component._awoken)
        {
            component._awoken = true;
            Guard(component, static c => c.Awake());
        }
        if (component.enabled && component.gameObject._activeInHierarchy && !component._activeAndEnabled && !component._destroyed)
        {
            Enable(component);
        }
    }

    public static void Enable(Component component)
    {
        if (component._activeAndEnabled || component._destroyed)
        {
            return;
        }
        component._activeAndEnabled = true;
        var engine = Engine.Current;
        engine?.Register(component);
        Guard(component, static c => c.OnEnable());
    }

    public static void Disable(Component component)
    {
        if (!component._activeAndEnabled)
        {
            return;
        }
        component._activeAndEnabled = false;
        Engine.Current?.Unregister(component);
        Guard(component, static c => c.OnDisable());
    }

    /// <summary>Brings a subtree's activeInHierarchy to <paramref name="active"/> for <paramref name="go"/>, running the hooks that change brings.</summary>
    public static void PropagateActive(GameObject go, bool active)
    {
        if (go._activeInHierarchy == active)
        {
            return;
        }
        go._activeInHierarchy = active;
        if (active)
        {
            if (!go._scene.IsBuilding)
            {
                for (int i = 0; i < go._components.Count; i++)
                {
                    Wake(go._components[i]);
                }
            }
        }
        else
        {
            for (int i = 0; i < go._components.Count; i++)
            {
                var c = go._components[i];
                Disable(c);
            }
            Engine.Current?.Routines.StopAllOn(go);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Read the flag again: a hook above may have switched this object back.
            PropagateActive(child, go._activeInHierarchy && child.activeSelf);
        }
    }

    /// <summary>Wakes every object of a freshly built scene, parents before children.</summary>
    public static void WakeTree(GameObject go)
    {
        if (!go._activeInHierarchy)
        {
            return;
        }
        for (int i = 0; i < go._components.Count; i++)
        {
            Wake(go._components[i]);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            WakeTree(children[i].gameObject);
        }
    }

    public static void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            // One broken component must not stop the frame for everything else.
            Debug.LogException(e);
        }
    }
}
