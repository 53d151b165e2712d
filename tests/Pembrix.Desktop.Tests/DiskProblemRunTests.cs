namespace Pembrix.Desktop.Tests;

/// <summary>The game started where the disk lets it down: a full disk, a folder it may not write.</summary>
public sealed class DiskProblemRunTests
{
    [SkippableFact]
    public void ALogFileOnAFullDiskIsToldOnceAndTheGameStillExitsCleanly()
    {
        Skip.IfNot(File.Exists("/dev/full"), "Needs /dev/full, where every write fails as on a full disk.");
        var data = DesktopRunTests.TempFolder();

        var (code, _, stderr) = DesktopRunTests.RunDesktopStreams("--headless --frames 20 --data-dir \"" + data + "\" --log /dev/full", withDisplay: false);

        Assert.True(code == 0, stderr);
        Assert.Single(stderr.Split('\n'), line => line.Contains("the log file /dev/full cannot be written", StringComparison.Ordinal));
        Assert.Contains("[Desktop] Quit after", File.ReadAllText(Path.Combine(data, "Logs", "Pembrix.log")));
    }
}
