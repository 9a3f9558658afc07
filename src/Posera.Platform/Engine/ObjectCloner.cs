/*
 * Copies in two passes, because a field may refer to an object that has no copy yet. CopyTree
 * first builds an inactive tree and records each live original with its copy in a map. RemapFields
 * then goes through the component copies and sends their field values to Remap, which swaps in
 * copies according to the kind of type. A Context carries the map and the data already copied
 * through one Clone call, while the two type caches are static and shared between calls. OnCloned
 * runs after the remapping, and activating the root comes last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Posera.Platform;

/// <summary>
/// Copies a game object tree: objects, transforms and components field by field. References
/// into the copied tree are pointed at the copies; references outside it stay as they are.
/// Collections (arrays, lists, sets, queues, stacks, dictionaries) and objects of
/// [Serializable] classes are copied too, so a copy never edits its template's data, and
/// delegates bound to a component of the tree call the copy's component. The copy wakes only
/// once it is complete, so its Awake sees every reference already in place.
/// </summary>
internal static class ObjectCloner
{
    private const string CloneSuffix = "(Clone)";
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, TypeKind> KindCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; invoked on a boxed struct it
    /// returns a new box.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// The branch Remap takes for a value. Keep hands back the same value, so a reference stays
    /// shared with the template.
    /// </summary>
    private enum TypeKind
    {
        Keep,
        Array,
        List,
        Dictionary,
        Set,
        Queue,
        Stack,
        Delegate,
        PlainObject,
        PlainStruct,
    }

    /// <summary>
    /// The map goes back to the caller so that Instantiate can find the copy of the component it
    /// was given. An explicit position or rotation is written after the worldSpace pose and so wins
    /// over it; either can be given alone.
    /// </summary>
    public static GameObject Clone(GameObject source, Transform? parent, bool worldSpace, out Dictionary<SceneObject, SceneObject> map,
        Vector3? position = null, Quaternion? rotation = null)
    {
        if (source._destroyed)
        {
            throw new ArgumentException($"cannot instantiate '{source.name}': it was destroyed", nameof(source));
        }
        map = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(source, map);
        // Only the root gets the suffix: "Lamp" with a child "Bulb" becomes "Lamp(Clone)" with a
        // child "Bulb".
        root.name = source.name + CloneSuffix;
        if (parent is not null)
        {
            // Parenting comes before the poses below, so they are applied under the final parent.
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
        var components = new List<(Component Original, Component Copy)>();
        foreach (var (original, copy) in map)
        {
            if (original is Component o)
            {
                components.Add((o, (Component)copy));
            }
        }
        // One context serves every component, so a list held by two components becomes one new
        // list that both copies hold.
        var context = new Context(map);
        foreach (var (_, copy) in components)
        {
            RemapFields(copy, context);
        }
        // A separate loop, so each OnCloned finds the fields of all the copies already remapped.
        // An exception is logged and the remaining components still get their call.
        foreach (var (original, copy) in components)
        {
            try
            {
                copy.OnCloned(original);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        // CopyTree leaves the root inactive, so the copy of an inactive template stays inactive
        // here.
        if (source.activeSelf)
        {
            root.SetActive(true);
        }
        return root;
    }

    /// <summary>
    /// Builds the copy of one object, then recurses into its children, adding game objects and
    /// components to the map as it goes. Field values are not remapped yet, since the map is
    /// incomplete until the outermost call returns.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Dictionary<SceneObject, SceneObject> map)
    {
        // A widget needs a RectTransform of its own, because CopyLocalFrom carries anchors, pivot
        // and size over only between two rectangles.
        var copy = source.transform is RectTransform ? GameObject.CreateUI(source.name) : new GameObject(source.name);
        // Every copy starts inactive so that nothing wakes half-built; flags are restored on the way up.
        copy.SetActive(false);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        foreach (var c in source._components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the old
            // reference, which still compares equal to null.
            if (c._destroyed)
            {
                continue;
            }
            // The clone still holds the original's references here; RemapFields replaces them
            // later.
            var clone = c.CloneShallow();
            copy.Attach(clone);
            map[c] = clone;
        }
        foreach (var child in source.transform._children)
        {
            if (child.gameObject._destroyed)
            {
                continue;
            }
            var childCopy = CopyTree(child.gameObject, map);
            childCopy.transform.SetParent(copy.transform, false);
            // The parent copy is still inactive at this point, so this restores the child's own
            // flag without making it active in the hierarchy.
            if (child.gameObject.activeSelf)
            {
                childCopy.SetActive(true);
            }
        }
        return copy;
    }

    /// <summary>
    /// Works on a class instance or a boxed struct, editing it in place. Null fields are left
    /// alone.
    /// </summary>
    private static void RemapFields(object copy, Context context)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            var remapped = Remap(value, context);
            // A kept value comes back as the very object that was read, even when it is a boxed
            // number, so a different reference means there is something to write.
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    /// <summary>
    /// Returns the value to store in the copy: the mapped object, a new copy, or the value itself.
    /// Scene references are settled before the type is classified, because KindOf reports them as
    /// Keep.
    /// </summary>
    private static object? Remap(object value, Context context)
    {
        switch (value)
        {
            case SceneObject so:
                return context.Map.TryGetValue(so, out var mapped) ? mapped : so;
            // Transforms have no map entries of their own, so the copy is found through the game
            // object that owns them.
            case Transform t:
                return context.Map.TryGetValue(t.gameObject, out var owner) ? ((GameObject)owner).transform : t;
        }
        var type = value.GetType();
        var kind = KindOf(type);
        if (kind == TypeKind.Keep)
        {
            return value;
        }
        if (kind == TypeKind.PlainStruct)
        {
            // A fresh box, so a struct held in an object field is not edited under its template.
            var box = MemberwiseCloneMethod.Invoke(value, null)!;
            RemapFields(box, context);
            return box;
        }
        // Structs returned above because a box has no identity worth preserving. Here a value met
        // before yields its earlier copy, which also ends the recursion in cyclic data.
        if (context.Copies.TryGetValue(value, out var done))
        {
            return done;
        }
        switch (kind)
        {
            case TypeKind.Array:
            {
                var array = (Array)value;
                var copy = (Array)array.Clone();
                // Recorded before the elements are visited, so an array that contains itself finds
                // this copy. The other collections and plain objects follow the same order.
                context.Copies[value] = copy;
                // The clone alone is enough for an int[]. A Component[] is also classed as Keep by
                // element type, yet its elements may need re-pointing, so arrays of reference
                // types are walked.
                if (KindOf(type.GetElementType()!) != TypeKind.Keep || !type.GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is not null)
                        {
                            copy.SetValue(Remap(item, context), i);
                        }
                    }
                }
                return copy;
            }
            case TypeKind.List:
            {
                var list = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                context.Copies[value] = copy;
                foreach (var item in list)
                {
                    copy.Add(item is null ? null : Remap(item, context));
                }
                return copy;
            }
            case TypeKind.Dictionary:
            {
                var dictionary = (IDictionary)value;
                // The comparer is carried over so that the copy finds keys by the same rule, such
                // as ignoring case.
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
                context.Copies[value] = copy;
                foreach (DictionaryEntry entry in dictionary)
                {
                    // Keys are remapped as well, so a dictionary keyed by components of the tree
                    // is keyed by their copies. Inserting entry by entry hashes the new keys
                    // afresh.
                    copy[Remap(entry.Key, context)!] = entry.Value is null ? null : Remap(entry.Value, context);
                }
                return copy;
            }
            case TypeKind.Set:
            case TypeKind.Queue:
            case TypeKind.Stack:
            {
                // Gathered first so that a stack can be reversed. After pushing 1, 2, 3 it lists
                // 3, 2, 1; reversed to 1, 2, 3 and pushed again, 3 is back on top.
                var items = new List<object?>();
                foreach (var item in (IEnumerable)value)
                {
                    items.Add(item);
                }
                object copy;
                string add;
                if (kind == TypeKind.Set)
                {
                    copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                    add = "Add";
                }
                else
                {
                    copy = Activator.CreateInstance(type)!;
                    add = kind == TypeKind.Queue ? "Enqueue" : "Push";
                    if (kind == TypeKind.Stack)
                    {
                        // A stack lists its top first; pushing in reverse keeps the same top.
                        items.Reverse();
                    }
                }
                context.Copies[value] = copy;
                // These three types share no non-generic interface with an adding method, so it is
                // looked up by name and element type.
                var method = type.GetMethod(add, [type.GetGenericArguments()[0]])!;
                foreach (var item in items)
                {
                    method.Invoke(copy, [item is null ? null : Remap(item, context)]);
                }
                return copy;
            }
            case TypeKind.Delegate:
                return RemapDelegate((Delegate)value, context);
            case TypeKind.PlainObject:
            {
                // No constructor runs. The new object starts with the template's field values, and
                // RemapFields then replaces nested data.
                var copy = MemberwiseCloneMethod.Invoke(value, null)!;
                context.Copies[value] = copy;
                RemapFields(copy, context);
                return copy;
            }
            default:
                return value;
        }
    }

    // A handler bound to a component of the tree moves to that component's copy; lambdas that
    // captured something else cannot be re-pointed and stay as they are.
    private static Delegate RemapDelegate(Delegate value, Context context)
    {
        // The list is a new array, so replacing entries leaves the template's delegate unchanged.
        // With three handlers and one bound to the tree, that one is rebuilt and the other two
        // keep their places.
        var calls = value.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < calls.Length; i++)
        {
            var call = calls[i];
            if (call.Target is null || call.Method.IsStatic)
            {
                continue;
            }
            var target = call.Target switch
            {
                SceneObject so when context.Map.TryGetValue(so, out var m) => (object)m,
                Transform t when context.Map.TryGetValue(t.gameObject, out var o) => ((GameObject)o).transform,
                _ => null,
            };
            if (target is not null)
            {
                calls[i] = Delegate.CreateDelegate(call.GetType(), target, call.Method);
                changed = true;
            }
        }
        // Returning the same instance when nothing moved lets RemapFields skip the write.
        return changed ? Delegate.Combine(calls)! : value;
    }

    /// <summary>
    /// Classifies a type once and caches the answer. The tests run in order, so a later one can
    /// rely on the earlier ones having failed.
    /// </summary>
    private static TypeKind KindOf(Type type) => KindCache.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || typeof(SceneObject).IsAssignableFrom(t)
            || typeof(Transform).IsAssignableFrom(t))
        {
            return TypeKind.Keep;
        }
        if (t.IsArray)
        {
            // Remap addresses elements by a single index, so arrays of higher rank stay shared.
            return t.GetArrayRank() == 1 ? TypeKind.Array : TypeKind.Keep;
        }
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            return TypeKind.Delegate;
        }
        // Matches these exact generic types, not classes derived from them, because Remap relies
        // on their constructors and their first type argument.
        if (t.IsGenericType)
        {
            var definition = t.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return TypeKind.List;
            }
            if (definition == typeof(Dictionary<,>))
            {
                return TypeKind.Dictionary;
            }
            if (definition == typeof(HashSet<>))
            {
                return TypeKind.Set;
            }
            if (definition == typeof(Queue<>))
            {
                return TypeKind.Queue;
            }
            if (definition == typeof(Stack<>))
            {
                return TypeKind.Stack;
            }
        }
        // Only the game's own data records are copied by value; library and engine types are shared.
        bool own = t.IsDefined(typeof(SerializableAttribute), false)
            && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
            && t.Assembly != typeof(object).Assembly;
        // The attribute must be on the type itself, as inheritance is not searched. Vector3 is
        // kept because its namespace, System.Numerics, starts with "System".
        if (!own)
        {
            return TypeKind.Keep;
        }
        if (!t.IsValueType)
        {
            return TypeKind.PlainObject;
        }
        // A struct of plain numbers and enums is already independent once boxed, so it is kept.
        // One field of another type, such as a list, makes it a PlainStruct whose fields are
        // remapped.
        foreach (var field in FieldsOf(t))
        {
            if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum)
            {
                return TypeKind.PlainStruct;
            }
        }
        return TypeKind.Keep;
    });

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs the base classes one at a time because GetFields on a derived type omits the
        // private fields of its bases. Stopping at Component leaves that class's own fields
        // untouched by the remapping.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly list is included, since its contents must be separated from the
                // template's; readonly fields of value types are left out.
                if (!f.IsInitOnly || !f.FieldType.IsValueType)
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    });

    /// <summary>
    /// Lives for one Clone call, so separate clones of a template do not share copied data.
    /// </summary>
    private sealed class Context(Dictionary<SceneObject, SceneObject> map)
    {
        public Dictionary<SceneObject, SceneObject> Map { get; } = map;

        /// <summary>Collections and records already copied, so shared and cyclic data stays shared and cyclic in the copy.</summary>
        public Dictionary<object, object> Copies { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
