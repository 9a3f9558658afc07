using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Posera.Platform;

/// <summary>
/// Copies a game object tree: objects, transforms and components field by field. References
/// into the copied tree are pointed at the copies; references outside it stay as they are.
/// Lists and arrays are copied so that a copy never edits its template's collections. The copy
/// wakes only once it is complete, so its Awake sees every reference already in place.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject source, Transform? parent, bool worldSpace, out Dictionary<SceneObject, SceneObject> map,
        Vector3? position = null, Quaternion? rotation = null)
    {
        map = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(source, map);
        root.SetActive(false);
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }
        if (worldSpace)
        {
            root.transform.position = source.transform.position;
            root.transform.rotation = source.transform.rotation;
        }
        if (position is { } p)
        {
            root.transform.position = p;
        }
        if (rotation is { } r)
        {
            root.transform.rotation = r;
        }
        var pairs = map.Where(kv => kv.Key is Component).ToArray();
        foreach (var (original, copy) in pairs)
        {
            RemapFields((Component)copy, map);
        }
        foreach (var (original, copy) in pairs)
        {
            Lifecycle.Guard((Component)copy, c => c.OnCloned((Component)original));
        }
        if (source.activeSelf)
        {
            root.SetActive(true);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<SceneObject, SceneObject> map)
    {
        var copy = source.transform is RectTransform ? GameObject.CreateUI(source.name) : new GameObject(source.name);
        // Children are built under an inactive root; only the root's flag is fixed up by the caller.
        copy.SetActive(false);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        foreach (var c in source._components)
        {
            if (c._destroyed)
            {
                continue;
            }
            var clone = c.CloneShallow();
            copy.Attach(clone);
            map[c] = clone;
        }
        foreach (var child in source.transform._children)
        {
            var childCopy = CopyTree(child.gameObject, map);
            childCopy.transform.SetParent(copy.transform, false);
            if (child.gameObject.activeSelf)
            {
                childCopy.SetActive(true);
            }
        }
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<SceneObject, SceneObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            var remapped = Remap(value, field.FieldType, map);
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    private static object? Remap(object value, Type declared, Dictionary<SceneObject, SceneObject> map)
    {
        switch (value)
        {
            case SceneObject so:
                return map.TryGetValue(so, out var mapped) ? mapped : so;
            case Transform t:
                return map.TryGetValue(t.gameObject, out var owner) ? ((GameObject)owner).transform : t;
            case Array array when array.Rank == 1:
                var elementType = array.GetType().GetElementType()!;
                var newArray = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    newArray.SetValue(item is null ? null : Remap(item, elementType, map), i);
                }
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var itemType = value.GetType().GetGenericArguments()[0];
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    newList.Add(item is null ? null : Remap(item, itemType, map));
                }
                return newList;
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        }
        return [.. fields];
    });
}
