namespace Posera.Platform.Services.Ads;

/// <summary>How one scripted load answers: filled, or failed with a network error code, after a latency.</summary>
public readonly record struct AdLoadOutcome(bool Fills, int ErrorCode, double LatencySeconds)
{
    public static AdLoadOutcome Fill(double latencySeconds = 0) => new(true, 0, latencySeconds);

    public static AdLoadOutcome Fail(int errorCode, double latencySeconds = 0) => new(false, errorCode, latencySeconds);
}
