/*
 * Receives the entries that EngineLog.Write hands to each registered sink in turn.
 */
namespace Posera.Platform;

public interface ILogSink
{
    /// <summary>
    /// EngineLog.Write swallows IOException and ObjectDisposedException thrown here; other
    /// exceptions reach the caller that logged.
    /// </summary>
    void Write(in LogEntry entry);
}
