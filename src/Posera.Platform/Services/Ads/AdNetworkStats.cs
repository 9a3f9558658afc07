namespace Posera.Platform.Services.Ads;

/// <summary>What a network stand-in has done so far, per format: what a test checks the SDK against.</summary>
public sealed class AdNetworkStats
{
    private readonly Dictionary<AdFormatKind, Counts> _counts = [];

    /// <summary>The counts of one format.</summary>
    public Counts this[AdFormatKind format]
    {
        get
        {
            if (!_counts.TryGetValue(format, out var counts))
            {
                counts = new Counts();
                _counts[format] = counts;
            }
            return counts;
        }
    }

    public sealed class Counts
    {
        public int Loads { get; internal set; }

        public int Fills { get; internal set; }

        public int LoadFailures { get; internal set; }

        /// <summary>Cards put on screen.</summary>
        public int Shows { get; internal set; }

        /// <summary>Show calls that ended in a failure to show.</summary>
        public int ShowFailures { get; internal set; }

        public int Clicks { get; internal set; }

        /// <summary>Rewards earned: rewarded videos watched to the end of their countdown.</summary>
        public int Rewards { get; internal set; }

        public int Closes { get; internal set; }
    }
}
