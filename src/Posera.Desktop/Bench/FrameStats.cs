using System.Globalization;

namespace Posera.Desktop;

/// <summary>Frame times and per-frame allocations collected by the bench, and the figures it prints.</summary>
internal sealed class FrameStats
{
    /// <summary>Frames the heaviest stretch is averaged over: one second at 60 a second.</summary>
    public const int HeaviestStretchFrames = 60;

    private readonly List<double> _milliseconds = [];
    private readonly List<long> _allocatedBytes = [];

    public int Count => _milliseconds.Count;

    /// <summary>Frames that were drawn and shown; a resting screen ticks without presenting.</summary>
    public int Presented { get; private set; }

    public void Add(double milliseconds, long allocatedBytes = 0, bool presented = true)
    {
        _milliseconds.Add(milliseconds);
        _allocatedBytes.Add(allocatedBytes);
        Presented += presented ? 1 : 0;
    }

    public double MedianMilliseconds => Percentile(0.5);

    /// <summary>The frame time that <paramref name="fraction"/> of frames stay at or under (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (_milliseconds.Count == 0)
        {
            return 0;
        }
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        if (fraction <= 0.5 && fraction >= 0.5)
        {
            int mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Frames a second over the slowest run of <see cref="HeaviestStretchFrames"/> frames in a row (all frames when fewer).</summary>
    public double HeaviestStretchFps()
    {
        int n = _milliseconds.Count;
        if (n == 0)
        {
            return 0;
        }
        int window = Math.Min(HeaviestStretchFrames, n);
        double sum = 0;
        for (int i = 0; i < window; i++)
        {
            sum += _milliseconds[i];
        }
        double worst = sum;
        for (int i = window; i < n; i++)
        {
            sum += _milliseconds[i] - _milliseconds[i - window];
            worst = Math.Max(worst, sum);
        }
        return worst > 0 ? window * 1000.0 / worst : 0;
    }

    public long MedianAllocatedBytes()
    {
        if (_allocatedBytes.Count == 0)
        {
            return 0;
        }
        var sorted = _allocatedBytes.ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }

    /// <summary>How many frames allocated anything at all: a steady frame allocates nothing, so these are the frames where something happened.</summary>
    public int AllocatingFrames()
    {
        int count = 0;
        foreach (long bytes in _allocatedBytes)
        {
            count += bytes != 0 ? 1 : 0;
        }
        return count;
    }

    public long TotalAllocatedBytes()
    {
        long total = 0;
        foreach (long bytes in _allocatedBytes)
        {
            total += bytes;
        }
        return total;
    }

    /// <summary>The bench's first figures: <c>fps_median=… frame_ms_p95=… first_frame_ms=…</c>.</summary>
    public string Report(double firstFrameMilliseconds)
    {
        double median = MedianMilliseconds;
        double fps = median > 0 ? 1000.0 / median : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"fps_median={fps:0.0} frame_ms_p95={Percentile(0.95):0.00} first_frame_ms={firstFrameMilliseconds:0}");
    }

    /// <summary>
    /// The whole line: <see cref="Report(double)"/>, then the heaviest stretch, how many frames were
    /// timed and shown, the process's CPU use in cores over the timed stretch, what a frame allocated,
    /// and how many frames allocated anything.
    /// </summary>
    public string Report(double firstFrameMilliseconds, double cpuCores)
        => Report(firstFrameMilliseconds) + string.Create(CultureInfo.InvariantCulture,
            $" fps_heaviest={HeaviestStretchFps():0.0} frames={Count} presented={Presented} cpu_cores={cpuCores:0.00} alloc_bytes_per_frame={MedianAllocatedBytes()} alloc_bytes_total={TotalAllocatedBytes()} alloc_frames={AllocatingFrames()}");
}
