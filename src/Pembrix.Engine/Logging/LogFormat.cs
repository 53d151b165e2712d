/*
 * Builds the line the console and file sinks start from, such as 09:05:07.250 [WARN] disk full.
 */
using System.Globalization;

namespace Pembrix.Engine.Logging;

internal static class LogFormat
{
    public static string Line(in LogEntry entry) =>
        entry.UtcTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + Name(entry.Level) + "] " + entry.Message;

    /// <summary>
    /// Error and any unlisted level read as ERROR.
    /// </summary>
    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
