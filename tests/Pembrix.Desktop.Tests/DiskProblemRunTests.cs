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

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyDataFolderIsToldAsSuchAndExits2WithoutSayingTheGameRuns(bool ranBefore)
    {
        var data = DesktopRunTests.TempFolder();
        if (ranBefore)
        {
            // A folder of earlier runs holds the lock file already, which still opens for writing.
            var (first, firstOutput) = DesktopRunTests.RunDesktop("--headless --frames 5 --data-dir \"" + data + "\"", withDisplay: false);
            Assert.True(first == 0, firstOutput);
        }

        var before = Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order().ToArray();
        using var readOnly = ReadOnlyFolder.TryMake(data);
        Skip.If(readOnly == null, "The folder cannot be made read-only here.");

        var (code, stdout, stderr) = DesktopRunTests.RunDesktopStreams("--headless --frames 5 --data-dir \"" + data + "\"", withDisplay: false);

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pembrix: the data folder " + data + " cannot be written (", line, StringComparison.Ordinal);
        Assert.DoesNotContain("already running", stdout + stderr, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order().ToArray());
    }
}
