/*
 * Writes log lines through FileLogSink to a device that refuses them and to a temporary file, and
 * checks what reaches the file and the problems writer.
 */
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Tests.IO;

public class FileLogSinkTests
{
    private static readonly LogEntry Line = new(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), LogLevel.Info, "[Test] a line");

    [SkippableFact]
    public void AFullDiskDropsTheLinesSaysSoOnceAndClosesWithoutThrowing()
    {
        // Every write to /dev/full fails as on a full disk (ENOSPC).
        Skip.IfNot(File.Exists("/dev/full"), "Needs /dev/full.");
        var problems = new StringWriter();
        var sink = new FileLogSink("/dev/full", problems: problems);

        for (var i = 0; i < 3; i++)
        {
            sink.Write(Line);
        }

        // Three failed writes, two disposals and a write after disposal must together give one
        // message; told.Single() below throws on none and on several.
        sink.Dispose();
        sink.Dispose();
        sink.Write(Line);

        var told = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("pembrix: the log file /dev/full cannot be written", told.Single(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachLineIsInTheFileAsSoonAsItIsWritten(bool append)
    {
        var path = Path.Combine(Path.GetTempPath(), "pembrix-log-" + Guid.NewGuid().ToString("N"), "run.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "earlier\n");
        using var sink = new FileLogSink(path, append);

        // The sink is still open when the file is read back, so the line has to leave its buffers
        // during Write and not at Dispose.
        sink.Write(Line with { Message = "[Test] ünïcode line " + new string('x', 2000) });

        var lines = File.ReadAllLines(path);
        // Appending keeps the "earlier" line and makes 2; otherwise the file is started anew and
        // holds 1.
        Assert.Equal(append ? 2 : 1, lines.Length);
        Assert.EndsWith("[Test] ünïcode line " + new string('x', 2000), lines[^1], StringComparison.Ordinal);
    }
}
