namespace Posera.Platform;

/// <summary>Wall-clock "now" for dates the game stores or compares (first session, ad timing, daily rewards).</summary>
public interface ISystemClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}
