namespace Pembrix.Engine.Logging;

/// <summary>
/// Writes warnings and errors to stderr and the rest to stdout. A warning or an error is one line
/// there: what follows its first line, or a stack trace the message carries after
/// <see cref="StackTraceMarker"/>, is left to the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>How a message introduces the stack trace it carries.</summary>
    public const string StackTraceMarker = ", StackTrace:";

    /// <summary>What ends a line that was shortened.</summary>
    public const string ShortenedNote = " (details in the log file)";

    private readonly TextWriter? _out;
    private readonly TextWriter? _error;

    public ConsoleLogSink()
    {
    }

    /// <summary>A sink over other writers than the console's (tests).</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (!Log.Enabled || entry.Level < MinimumLevel)
        {
            return;
        }

        var line = LogFormat.Line(entry);
        if (entry.Level >= LogLevel.Warning)
        {
            (_error ?? Console.Error).WriteLine(OneLine(line));
        }
        else
        {
            (_out ?? Console.Out).WriteLine(line);
        }
    }

    /// <summary>The line up to its first line break or stack trace, marked when anything was left out.</summary>
    public static string OneLine(string line)
    {
        var end = line.AsSpan().IndexOfAny('\r', '\n');
        var trace = line.IndexOf(StackTraceMarker, StringComparison.Ordinal);
        if (trace >= 0 && (end < 0 || trace < end))
        {
            end = trace;
        }

        return end < 0 ? line : line[..end].TrimEnd() + ShortenedNote;
    }
}
