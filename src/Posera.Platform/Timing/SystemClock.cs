/*
 * Passes the machine's clock straight through, so readings jump when it is adjusted.
 */
namespace Posera.Platform;

public sealed class SystemClock : ISystemClock
{
#pragma warning disable RS0030 // the one place that reads the wall clock
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
