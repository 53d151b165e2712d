using Pembrix.Engine.Timing;

namespace Pembrix.Engine.Logging;

/// <summary>
/// The engine's log. Entries at or above <see cref="MinimumLevel"/> go to every sink; captures on
/// the current flow see all of them. <see cref="Enabled"/> silences the console only, so a
/// build that switches the engine log off still keeps its log file.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    public static bool Enabled { get; set; } = true;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Where entry times come from; the host points it at its clock.</summary>
    public static Func<DateTime> Now { get; set; } = static () => SystemClock.Instance.UtcNow;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Append(sink).ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Starts collecting the entries logged on this async flow.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (ReferenceEquals(CurrentCapture.Value, capture))
        {
            CurrentCapture.Value = outer;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void Exception(string context, Exception exception) => Write(LogLevel.Error, context + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(Now(), level, message);
        CurrentCapture.Value?.Add(entry);
        if (level < MinimumLevel)
        {
            return;
        }

        var sinks = _sinks;
        for (var i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i].Write(entry);
            }
            catch (IOException)
            {
                // A sink that cannot write must not take the game down with it.
            }
        }
    }
}
