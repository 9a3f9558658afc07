/*
 * Stores entries in a fixed array used as a ring: Write fills the slot at _next and, once the
 * array is full, overwrites the oldest entry. Snapshot copies the kept entries out under the lock,
 * and the text queries search such a copy, so writers don't wait for the search.
 */
namespace Posera.Platform;

/// <summary>Keeps the most recent lines in memory, for tests and the in-game log view.</summary>
public sealed class RingLogSink : ILogSink
{
    private readonly LogEntry[] _entries;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public RingLogSink(int capacity = 4096)
    {
        // Zero or a negative capacity becomes 1, because the modulo in Write needs a non-empty
        // array.
        _entries = new LogEntry[Math.Max(1, capacity)];
    }

    public int Count
    {
        get { lock (_gate) { return _count; } }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries[_next] = entry;
            _next = (_next + 1) % _entries.Length;
            if (_count < _entries.Length)
            {
                _count++;
            }
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Snapshot()
    {
        lock (_gate)
        {
            var result = new LogEntry[_count];
            // Adding the length keeps the sum from going negative. With 4 slots, all full, and
            // _next at 1, the oldest entry is at (1 - 4 + 4) % 4 = 1.
            int start = (_next - _count + _entries.Length) % _entries.Length;
            for (int i = 0; i < _count; i++)
            {
                result[i] = _entries[(start + i) % _entries.Length];
            }
            return result;
        }
    }

    public IReadOnlyList<string> Messages() => Snapshot().Select(e => e.Message).ToArray();

    public bool Contains(string text) => Snapshot().Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int CountOf(string text) => Snapshot().Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate)
        {
            // The slots are not wiped: a zero count hides the old entries, which stay referenced
            // until overwritten.
            _count = 0;
            _next = 0;
        }
    }
}
