/*
 * Counts seconds since its own construction from Stopwatch ticks, so adjusting the system clock
 * doesn't disturb it.
 */
using System.Diagnostics;

namespace Posera.Platform;

public sealed class RealClock : IClock
{
#pragma warning disable RS0030 // the one place that reads real time
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
#pragma warning restore RS0030
}
