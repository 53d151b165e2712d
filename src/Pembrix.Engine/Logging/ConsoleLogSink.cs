namespace Pembrix.Engine.Logging;

/// <summary>Writes warnings and errors to stderr and the rest to stdout.</summary>
public sealed class ConsoleLogSink : ILogSink
{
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
            Console.Error.WriteLine(line);
        }
        else
        {
            Console.Out.WriteLine(line);
        }
    }
}
