namespace Posera.Platform;

/// <summary>
/// Wall-clock time that moves with a frame clock: a start instant plus the frame clock's seconds.
/// Runs on a fixed time step use it so that wall-clock rules (ad intervals, session dates) see the
/// same time passing as the game does, however fast the frames are computed.
/// </summary>
public sealed class SteppedSystemClock : ISystemClock
{
    private readonly DateTime _startUtc;
    private readonly TimeSpan _localOffset;
    private readonly IClock _frames;
    private readonly double _startSeconds;

    public SteppedSystemClock(DateTime startUtc, TimeSpan localOffset, IClock frames)
    {
        _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _localOffset = localOffset;
        _frames = frames;
        _startSeconds = frames.Seconds;
    }

    public DateTime UtcNow => _startUtc + TimeSpan.FromSeconds(_frames.Seconds - _startSeconds);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + _localOffset, DateTimeKind.Local);
}
