/*
 * Stores each component's array index on the component itself, so Add and Remove find it without a
 * search. The engine keeps one list per hook, fills it as components are enabled and disabled, and
 * walks it by index, skipping nulls. Compact shifts entries, so it runs at the end of the frame,
 * when no walk is under way.
 */
namespace Posera.Platform;

/// <summary>
/// Components that take one per-frame hook, in registration order. Removal leaves a hole that the
/// next compaction closes, so a component may disable itself or others while the list is walked.
/// </summary>
internal sealed class ComponentList
{
    private readonly Slot _slot;
    private Component?[] _items = new Component?[64];
    /// <summary>
    /// Length of the used range, holes included, so it bounds a walk but can exceed the number of
    /// registered components.
    /// </summary>
    private int _count;
    private int _holes;

    public ComponentList(Slot slot) => _slot = slot;

    public enum Slot
    {
        Update,
        Fixed,
        Late,
    }

    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (GetSlot(component) >= 0)
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        // Appending even when holes exist keeps registration order; a component removed and added
        // again goes to the end.
        _items[_count] = component;
        SetSlot(component, _count);
        _count++;
    }

    public void Remove(Component component)
    {
        int index = GetSlot(component);
        if (index < 0)
        {
            return;
        }
        _items[index] = null;
        SetSlot(component, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        // With [A, null, B], B moves to index 1 and its stored slot becomes 1, index 2 is cleared
        // and the count drops from 3 to 2.
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null)
            {
                continue;
            }
            _items[write] = c;
            SetSlot(c, write);
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is { } c)
            {
                SetSlot(c, -1);
            }
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private int GetSlot(Component c) => _slot switch
    {
        Slot.Update => c._updateSlot,
        Slot.Fixed => c._fixedSlot,
        _ => c._lateSlot,
    };

    private void SetSlot(Component c, int value)
    {
        switch (_slot)
        {
            case Slot.Update:
                c._updateSlot = value;
                break;
            case Slot.Fixed:
                c._fixedSlot = value;
                break;
            default:
                c._lateSlot = value;
                break;
        }
    }
}
