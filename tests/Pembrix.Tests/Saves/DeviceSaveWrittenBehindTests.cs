/*
 * Checks how BinarySavesProvider orders its work when the file is written after Save has returned,
 * with PendingWrite as the task to await. HeldWriter keeps a write open so a test can look at the
 * state in between, and FailingSaveFileWriter makes one break off. Where a test checks what
 * reached the disk, it loads through a second provider over the same location, so the first one's
 * state cannot supply the answer.
 */
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Saves;

/// <summary>The store editions' device save: its text is made in the call, its file packed and written behind it.</summary>
public class DeviceSaveWrittenBehindTests
{
    /// <summary>Holds every write until released, as a slow disk would.</summary>
    private sealed class HeldWriter : SaveFileWriter
    {
        /// <summary>
        /// A manual reset event stays set, so a single Set lets the held write and later ones
        /// through.
        /// </summary>
        public ManualResetEventSlim Release { get; } = new(false);

        /// <summary>
        /// The wait is bounded, so a test that fails before releasing does not block the writing
        /// thread for good.
        /// </summary>
        protected override void OnTempFileWritten(string tempPath, string path) => Release.Wait(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task ASaveReturnsBeforeItsFileIsWrittenAndTheLaterOfTwoSavesLands()
    {
        var root = TempFolder.Create("saves");
        var location = new SaveLocation(root, false);
        var writer = new HeldWriter();
        var provider = new BinarySavesProvider(location, writer);
        var record = new TestSaveRecord { Dollars = 10 };

        provider.Save("GameSave", "Saves", record);
        // Taken before the second Save, since PendingWrite then stands for the later write.
        var first = provider.PendingWrite;
        // What the call saved is the state as it was then, whatever changes after it.
        record.Dollars = 20;
        provider.Save("GameSave", "Saves", new TestSaveRecord { Dollars = 30 });
        Assert.False(first.IsCompleted);
        Assert.False(provider.PendingWrite.IsCompleted);

        writer.Release.Set();
        await first;
        await provider.PendingWrite;
        Assert.Equal(30f, (await new BinarySavesProvider(location).Load<TestSaveRecord>("GameSave", "Saves", null))!.Dollars);
    }

    [Fact]
    public async Task ALoadRightAfterASaveReadsWhatItSaved()
    {
        var root = TempFolder.Create("saves");
        var writer = new HeldWriter();
        var provider = new BinarySavesProvider(new SaveLocation(root, false), writer);
        provider.Save("GameSave", "Saves", new TestSaveRecord { Dollars = 40 });

        var load = provider.Load<TestSaveRecord>("GameSave", "Saves", null);
        await Task.Delay(50);
        // The load has to wait for the write under way; reading at once would find no finished
        // file.
        Assert.False(load.IsCompleted);
        writer.Release.Set();

        Assert.Equal(40f, (await load)!.Dollars);
    }

    [Fact]
    public async Task AFailedWriteBehindTheCallIsLoggedAndKeepsThePreviousSave()
    {
        var root = TempFolder.Create("saves");
        var location = new SaveLocation(root, false);
        var writer = new FailingSaveFileWriter { Fail = false };
        var provider = new BinarySavesProvider(location, writer);
        provider.Save("GameSave", "Saves", new TestSaveRecord { Dollars = 10 });
        // The first save must be on disk before failures are switched on, or it would fail as
        // well.
        await provider.PendingWrite;

        writer.Fail = true;
        using var log = Log.Capture();
        provider.Save("GameSave", "Saves", new TestSaveRecord { Dollars = 20 });
        // This await does not throw although the write failed: the error reaches the log, not the
        // task.
        await provider.PendingWrite;

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("[SaveToFile] Failed to write bytes to file: Simulated crash while saving", StringComparison.Ordinal));
        Assert.Equal(10f, (await new BinarySavesProvider(location).Load<TestSaveRecord>("GameSave", "Saves", null))!.Dollars);
    }

    [Fact]
    public async Task ADeletionAfterASaveStillUnderWayLeavesNoFileBehind()
    {
        var root = TempFolder.Create("saves");
        var location = new SaveLocation(root, false);
        var writer = new HeldWriter();
        var provider = new BinarySavesProvider(location, writer);
        provider.Save("GameSave", "Saves", new TestSaveRecord { Dollars = 10 });
        var path = provider.GetFilePath("GameSave", "Saves")!;

        // DeleteInTurn blocks its caller until the write is over, so it runs on another thread;
        // called directly, it would keep this test from reaching Release.Set.
        var deletion = Task.Run(() => provider.DeleteInTurn(path));
        await Task.Delay(100);
        Assert.False(deletion.IsCompleted);
        writer.Release.Set();
        await deletion;
        await provider.PendingWrite;

        Assert.False(File.Exists(path));
    }
}
