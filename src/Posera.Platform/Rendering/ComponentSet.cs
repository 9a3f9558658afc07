namespace Posera.Platform;

/// <summary>
/// The active members of one kind of component, in the order they became active. The host walks
/// these every frame, so reading is an indexer or a struct enumerator and never allocates.
/// </summary>
public sealed class ComponentSet<T> where T : Component
{
    private readonly List<T> _items = [];

    internal ComponentSet() => Statics.Register(_items.Clear);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public bool Contains(T item) => _items.Contains(item);

    internal void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    internal void Remove(T item) => _items.Remove(item);

    /// <summary>Insertion sort: stable, and cheap on a list that is already almost in order.</summary>
    internal void StableSort(Comparison<T> comparison)
    {
        for (int i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            int j = i - 1;
            while (j >= 0 && comparison(_items[j], item) > 0)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }
}
