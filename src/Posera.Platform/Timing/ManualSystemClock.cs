/*
 * Keeps a wall-clock time that moves only through Advance and Set, either of which may take it
 * backwards.
 */
namespace Posera.Platform;

public sealed class ManualSystemClock : ISystemClock
{
    private readonly TimeSpan _localOffset;

    public ManualSystemClock(DateTime utcStart, TimeSpan? localOffset = null)
    {
        // SpecifyKind relabels without converting: a local 14:00 becomes 14:00 UTC.
        UtcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        _localOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; private set; }

    public DateTime Now => DateTime.SpecifyKind(UtcNow + _localOffset, DateTimeKind.Local);

    public void Advance(TimeSpan span) => UtcNow += span;

    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
