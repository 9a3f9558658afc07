using System.Globalization;

namespace Posera.Desktop;

/// <summary>Frame times collected by the bench and the figures it prints.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _milliseconds = [];

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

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

    /// <summary>The bench's last line: <c>fps_median=… frame_ms_p95=… first_frame_ms=…</c>.</summary>
    public string Report(double firstFrameMilliseconds)
    {
        double median = MedianMilliseconds;
        double fps = median > 0 ? 1000.0 / median : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"fps_median={fps:0.0} frame_ms_p95={Percentile(0.95):0.00} first_frame_ms={firstFrameMilliseconds:0}");
    }
}
