/*
 * Receives the entries that Log passes on.
 */
namespace Pembrix.Engine.Logging;

public interface ILogSink
{
    /// <summary>
    /// Log.Write catches only IOException from here.
    /// </summary>
    void Write(in LogEntry entry);
}
