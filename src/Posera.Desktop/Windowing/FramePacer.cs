using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Holds the window's loop to a frame rate by waiting out what is left of each frame's slot on
/// the real clock. Slots are counted from the first frame, so an early or late wake-up does not
/// drift the rate; a loop that fell more than a slot behind starts counting afresh rather than
/// racing to catch up. The wait blocks the thread: a resting screen costs next to nothing.
/// </summary>
internal sealed class FramePacer : IDisposable
{
    private readonly IClock _clock;
    private readonly ManualResetEventSlim _neverSet = new(false);
    private double _deadline = double.NaN;
    private int _frameRate;

    public FramePacer(IClock clock) => _clock = clock;

    /// <summary>Waits until the end of this frame's slot; a rate of 0 or less runs frames back to back.</summary>
    public void Wait(int frameRate)
    {
        double now = _clock.Seconds;
        if (frameRate <= 0)
        {
            _deadline = double.NaN;
            return;
        }
        double slot = 1.0 / frameRate;
        if (frameRate != _frameRate || double.IsNaN(_deadline))
        {
            _frameRate = frameRate;
            _deadline = now;
        }
        _deadline += slot;
        if (now > _deadline + slot)
        {
            _deadline = now;
            return;
        }
        double remaining = _deadline - now;
        if (remaining > 0.0005)
        {
            _neverSet.Wait(TimeSpan.FromSeconds(remaining));
        }
    }

    public void Dispose() => _neverSet.Dispose();
}
