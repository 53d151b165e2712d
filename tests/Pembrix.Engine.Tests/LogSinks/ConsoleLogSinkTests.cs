/*
 * Sends one entry at a time to a ConsoleLogSink that has string writers for stdout and stderr,
 * then checks which writer got the text and how much of it. Warnings and errors are cut to their
 * first line and marked with ShortenedNote if something was cut; information passes through whole.
 */
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Tests.LogSinks;

/// <summary>What a player sees of the log in a terminal: warnings and errors one line each, the rest as it is.</summary>
public sealed class ConsoleLogSinkTests
{
    private const string Note = ConsoleLogSink.ShortenedNote;

    /// <summary>
    /// The cut falls at the first line break, \n or \r\n, or at ", StackTrace:" if that comes
    /// earlier, and the comma goes with it. The first row has nothing to cut and gets no note; the
    /// last gets one although its trace is empty.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "[Saves] The damaged save is kept", "[Saves] The damaged save is kept")]
    [InlineData(LogLevel.Warning, "[LoadFromFile] Failed to load file a, bad value, StackTrace:    at A.B()\n   at C.D()", "[LoadFromFile] Failed to load file a, bad value" + Note)]
    [InlineData(LogLevel.Error, "Fatal: boom\n   at A.B()\r\n   at C.D()", "Fatal: boom" + Note)]
    [InlineData(LogLevel.Error, "two\r\nlines", "two" + Note)]
    [InlineData(LogLevel.Error, "a trace, StackTrace: ", "a trace" + Note)]
    public void AWarningOrAnErrorIsOneLineOnStderr(LogLevel level, string message, string shown)
    {
        var (output, error) = Write(level, message);

        Assert.Equal(string.Empty, output);
        var line = Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Only the end is compared, because the sink puts a prefix ending in "] " before the
        // message.
        Assert.EndsWith("] " + shown, line, StringComparison.Ordinal);
    }

    [Fact]
    public void InformationKeepsItsLinesOnStdout()
    {
        var (output, error) = Write(LogLevel.Info, "contents: {\n  \"a\": 1\n}");

        Assert.Equal(string.Empty, error);
        Assert.EndsWith("] contents: {\n  \"a\": 1\n}" + Environment.NewLine, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each call has its own sink and writers, so an empty string proves that nothing went to that
    /// stream.
    /// </summary>
    private static (string Output, string Error) Write(LogLevel level, string message)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        new ConsoleLogSink(output, error).Write(new LogEntry(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), level, message));
        return (output.ToString(), error.ToString());
    }
}
