namespace Posera.Platform;

/// <summary>Monotonic seconds that drive frame time. The window reads the real clock; tests and the bot step a manual one.</summary>
public interface IClock
{
    double Seconds { get; }
}
