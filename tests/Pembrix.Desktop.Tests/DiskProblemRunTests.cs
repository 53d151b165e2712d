/*
 * Runs the desktop program headless against a log file, a data folder, save folders or a whole
 * disk that cannot be written, and checks the exit code, the messages and the files left behind.
 * The save tests share one path: NewGame makes a good save, Snapshot records it, the folder or
 * disk is then spoilt, and PlayAndClose plays again over it. The spoiling has to come after
 * NewGame, whose run must save and exit with 0. Each test skips itself where the machine cannot
 * produce the fault.
 */
using Pembrix.Constants;
using Pembrix.Tests.Shared;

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
        // Twenty frames and the quit give the log several chances to fail, yet exactly one line of
        // stderr may name the file.
        Assert.Single(stderr.Split('\n'), line => line.Contains("the log file /dev/full cannot be written", StringComparison.Ordinal));
        // The log in the data folder must still reach the quit line, so a failing --log file does
        // not take the usual log down with it.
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

        // Listed before the folder is locked and compared at the end, so a refused start may
        // neither add nor remove a file. Sorted because the file system promises no order.
        var before = Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order().ToArray();
        // TryMake answers null where the folder cannot be locked; the using then disposes nothing
        // and the next line skips the test.
        using var readOnly = ReadOnlyFolder.TryMake(data);
        Skip.If(readOnly == null, "The folder cannot be made read-only here.");

        var (code, stdout, stderr) = DesktopRunTests.RunDesktopStreams("--headless --frames 5 --data-dir \"" + data + "\"", withDisplay: false);

        Assert.Equal(2, code);
        // Dropping empty entries removes the one after the last line break, so Single means that
        // the whole of stderr is this one message.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pembrix: the data folder " + data + " cannot be written (", line, StringComparison.Ordinal);
        Assert.DoesNotContain("already running", stdout + stderr, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    /// <summary>The copies' folders made read-only, and what the player is told and the close logs for each (the publisher edition keeps two copies).</summary>
    [SkippableTheory]
    [InlineData("Saves", "save_problem_server_copy_only", "The save before quitting reached the server's copy only")]
    [InlineData("Platform/Saves", "save_problem_device_copy_only", "The save before quitting reached this device's save file only")]
    [InlineData("Saves|Platform/Saves", "save_problem_not_saved", "The save before quitting failed")]
    public void ACopyThatCannotBeWrittenIsToldAndTheCloseDoesNotClaimASave(string readOnlyFolders, string told, string quitLine)
    {
        var twoCopies = ApplicationConstants.IsKoviraAndroid;
        Skip.If(!twoCopies && readOnlyFolders != "Saves", "This edition keeps one copy, on the device.");
        // With a single copy, a locked Saves folder leaves no copy that could be written, so the
        // case expects the total failure instead of the "server copy only" given for two copies.
        if (!twoCopies)
        {
            (told, quitLine) = ("save_problem_not_saved", "The save before quitting failed");
        }

        var data = NewGame();
        var folders = readOnlyFolders.Split('|').Select(f => Path.Combine(data, f)).ToArray();
        // Taken after NewGame, which has made the folders, and while they still hold the good
        // save.
        var before = folders.Select(Snapshot).ToArray();
        // ToArray locks each folder once, here; a lazy query would call TryMake again at each pass
        // over it.
        var readOnly = folders.Select(ReadOnlyFolder.TryMake).ToArray();
        // The locks sit in an array that may hold nulls, so a finally releases them, also when the
        // skip or an assertion throws.
        try
        {
            Skip.If(readOnly.Any(r => r == null), "The folders cannot be made read-only here.");

            var output = PlayAndClose(data);

            Assert.Contains("[GSM] The player is told that the game could not be saved: " + told, output);
            // The autosave at the start and the save at the close both meet the locked folder, but
            // the player may be told only once.
            Assert.Single(output.Split('\n'), line => line.Contains("The player is told", StringComparison.Ordinal));
            Assert.Contains("[Desktop] " + quitLine, output);
            Assert.DoesNotContain("Saved before quitting", output);
            // The hash of every file must be as before, and a leftover partial file would show
            // too, since the snapshot lists names.
            Assert.Equal(before, folders.Select(Snapshot).ToArray());
        }
        finally
        {
            foreach (var folder in readOnly)
            {
                folder?.Dispose();
            }
        }
    }

    [SkippableFact]
    public void AFullDiskIsToldOnceTheOldSaveSurvivesAndTheExitIsClean()
    {
        var data = DesktopRunTests.TempFolder();
        // Mounted before NewGame, so that the game's first save already lies on the small disk.
        using var disk = SmallDisk.TryMount(data);
        Skip.If(disk == null, "No small disk can be mounted here (needs mount rights).");
        NewGame(data);
        var save = Snapshot(Path.Combine(data, "Saves"));
        // Filled only now: the new game needed room for its save, and the snapshot above must show
        // the save from before the disk ran out.
        disk.Fill();

        var output = PlayAndClose(data);

        Assert.Contains("[GSM] The player is told that the game could not be saved: save_problem_not_saved", output);
        Assert.Contains("[Saves] This device's save file could not be written: No space left on device", output);
        Assert.Contains("[Desktop] The save before quitting failed", output);
        Assert.DoesNotContain("Saved before quitting", output);
        Assert.Equal(save, Snapshot(Path.Combine(data, "Saves")));
    }

    /// <summary>
    /// Plays a new game up to the map and closes it, so the folder holds a finished save. With no
    /// folder given it makes a temporary one; either way it answers the folder used.
    /// </summary>
    private static string NewGame(string? data = null)
    {
        data ??= DesktopRunTests.TempFolder();
        var script = Path.Combine(Path.GetTempPath(), "pembrix-new-game-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, string.Join('\n', [.. DesktopScripts.NewGameToMap, "close"]) + "\n");
        var (code, output) = DesktopRunTests.RunDesktop("--headless --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: false, timeoutMs: 120_000);
        Assert.True(code == 0, output);
        return data;
    }

    /// <summary>A returning player's start, a few seconds of play (an autosave at the start) and the close; answers the output.</summary>
    private static string PlayAndClose(string data)
    {
        // The script lies outside the data folder, which may be a full disk or hold locked folders
        // by now. The GUID keeps runs side by side from sharing a script.
        var script = Path.Combine(Path.GetTempPath(), "pembrix-play-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, "expect UIRoot\nwait 2\nclose\n");
        var (code, output) = DesktopRunTests.RunDesktop("--headless --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: false, timeoutMs: 120_000);
        Assert.True(code == 0, output);
        return output;
    }

    /// <summary>Every file under the folder with its bytes, in order.</summary>
    private static string Snapshot(string folder) =>
        string.Join('\n', Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(folder, f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
