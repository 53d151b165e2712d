/*
 * Fixes the on-disk form of saves and how the providers behave when files are damaged, missing or
 * half written. Tests save a small record through BinarySavesProvider or TextSavesProvider, change
 * the files by hand and load again, since a provider keeps a .bak copy beside the main file and
 * falls back on it. The later tests call SaveFileWriter directly to check the order of overlapping
 * writes to one path. Files are looked up by full path, so a change to names or folders breaks
 * these tests as it would break existing saves.
 */
using System.IO.Compression;
using System.Text;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Saves;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// A name without an extension gets .save, a name that has one keeps it, and the editor flag
    /// puts the file in a DEV folder of its own.
    /// </summary>
    [Theory]
    [InlineData("GameSave", false, "Saves/GameSave.save")]
    [InlineData("GameSave", true, "Saves/DEV/GameSave.save")]
    [InlineData("Other.json", false, "Saves/Other.json")]
    public void SaveNamesMapToFilesUnderTheRoot(string name, bool editor, string expected)
    {
        var location = new SaveLocation("/root", editor);
        Assert.Equal(Path.Combine("/root", expected), location.GetFilePath(name, "Saves"));
        Assert.Equal(Path.Combine("/root", expected) + ".bak", SaveLocation.GetBackupPath(location.GetFilePath(name, "Saves")!));
    }

    [Fact]
    public void AnEmptyNameHasNoPathAndNoFile()
    {
        var provider = new BinarySavesProvider(new SaveLocation(TempFolder.Create("saves"), false));
        Assert.Null(provider.GetFilePath("", "Saves"));
        Assert.False(provider.HasSaveFile("", "Saves"));
    }

    [Fact]
    public void CompressorOutputIsStandardGzipAndRoundTrips()
    {
        var compressor = new SaveCompressor();
        var input = Encoding.UTF8.GetBytes("{\n  \"StateVersion\": 9\n}");
        var packed = compressor.Compress(input);

        Assert.Equal(new byte[] { 0x1f, 0x8b }, packed[..2]);
        Assert.Equal(input, compressor.Decompress(packed));
        // Unpacked a second time with the framework's own GZipStream, because a round trip through
        // SaveCompressor alone would also pass for a private format.
        using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var copy = new MemoryStream();
        gzip.CopyTo(copy);
        Assert.Equal(input, copy.ToArray());
    }

    [Fact]
    public async Task BinarySaveWritesIdenticalGzipMainFileAndBackup()
    {
        var root = TempFolder.Create("saves");
        var provider = new BinarySavesProvider(new SaveLocation(root, false));

        Assert.True(await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord { Dollars = 5 }, CancellationToken.None));

        var main = await File.ReadAllBytesAsync(Path.Combine(root, "Saves", "GameSave.save"));
        Assert.Equal(main, await File.ReadAllBytesAsync(Path.Combine(root, "Saves", "GameSave.save.bak")));
        var text = Encoding.UTF8.GetString(new SaveCompressor().Decompress(main));
        // The unset Note is left out instead of being written as null, and the version comes
        // before the record's own values.
        Assert.Equal("{\n  \"StateVersion\": 9,\n  \"Dollars\": 5.0\n}", text.ReplaceLineEndings("\n"));
    }

    [Fact]
    public async Task TruncatedMainFileLoadsTheBackup()
    {
        var root = TempFolder.Create("saves");
        var provider = new BinarySavesProvider(new SaveLocation(root, false));
        await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord { Dollars = 1234 }, CancellationToken.None);
        var path = Path.Combine(root, "Saves", "GameSave.save");
        var main = await File.ReadAllBytesAsync(path);
        // Five bytes keep the gzip signature but not the whole ten-byte header, so the file passes
        // for a binary save and then fails to unpack.
        await File.WriteAllBytesAsync(path, main[..5]);
        var results = new List<bool>();

        var loaded = await provider.Load<TestSaveRecord>("GameSave", "Saves", results.Add);

        Assert.Equal(1234f, loaded!.Dollars);
        // The callback runs once and reports the final outcome, so a load rescued by the backup
        // counts as a success.
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// The text flag picks the provider and the editor folder together; keep is how many bytes of
    /// the main file survive. With 0 there is nothing worth keeping, so no .corrupt file may
    /// appear.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public async Task ADamagedMainFileIsKeptAsideBeforeTheNextSaveReplacesIt(bool text, int keep)
    {
        var root = TempFolder.Create("saves");
        var location = new SaveLocation(root, text);
        AbstractSavesProvider provider = text ? new TextSavesProvider(location) : new BinarySavesProvider(location);
        await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord { Dollars = 7 }, CancellationToken.None);
        var path = provider.GetFilePath("GameSave", "Saves")!;
        var damaged = (await File.ReadAllBytesAsync(path))[..keep];
        await File.WriteAllBytesAsync(path, damaged);
        using var log = Log.Capture();

        // The damaged main file is still in place here, so the load answers from the backup. The
        // save after it replaces the main file, and by then the damaged bytes must be in the
        // .corrupt file.
        var loaded = await provider.Load<TestSaveRecord>("GameSave", "Saves", null);
        await provider.SaveAsync("GameSave", "Saves", loaded!, CancellationToken.None);

        Assert.Equal(7f, loaded!.Dollars);
        Assert.Equal(keep > 0, File.Exists(path + ".corrupt"));
        if (keep > 0)
        {
            Assert.Equal(damaged, await File.ReadAllBytesAsync(path + ".corrupt"));
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("is kept as " + path + ".corrupt", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task AnEmptyMainFileLoadsTheBackup()
    {
        var root = TempFolder.Create("saves");
        var provider = new BinarySavesProvider(new SaveLocation(root, false));
        await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord { Dollars = 77 }, CancellationToken.None);
        await File.WriteAllBytesAsync(Path.Combine(root, "Saves", "GameSave.save"), Array.Empty<byte>());

        var loaded = await provider.Load<TestSaveRecord>("GameSave", "Saves", null);

        Assert.Equal(77f, loaded!.Dollars);
    }

    [Fact]
    public async Task APlainFileReadByTheBinaryProviderIsRefused()
    {
        var root = TempFolder.Create("saves");
        var location = new SaveLocation(root, false);
        Directory.CreateDirectory(Path.Combine(root, "Saves"));
        new TextSavesProvider(location).Save("GameSave", "Saves", new TestSaveRecord());

        // Text in place of gzip throws, unlike a damaged gzip file, which falls back on the backup
        // or is logged and gives null.
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => new BinarySavesProvider(location).Load<TestSaveRecord>("GameSave", "Saves", null));
        Assert.Equal("It's not binary", error.Message);
    }

    [Fact]
    public async Task DamagedMainFileWithoutBackupLogsAndYieldsNone()
    {
        var root = TempFolder.Create("saves");
        var provider = new BinarySavesProvider(new SaveLocation(root, false));
        Directory.CreateDirectory(Path.Combine(root, "Saves"));
        // Just the first byte matches gzip. That is enough to avoid the "It's not binary" refusal,
        // so the failure comes from unpacking and is logged.
        await File.WriteAllBytesAsync(Path.Combine(root, "Saves", "GameSave.save"), new byte[] { 0x1f, 0x00, 0x01, 0x02 });
        var results = new List<bool>();
        using var log = Log.Capture();

        var loaded = await provider.Load<TestSaveRecord>("GameSave", "Saves", results.Add);

        Assert.Null(loaded);
        Assert.Equal(new[] { false }, results);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("[LoadFromFile] Failed to load file " + Path.Combine(root, "Saves", "GameSave.save") + ", ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TextProviderWritesBomTextAndIdenticalBackupAndLogsIt()
    {
        var root = TempFolder.Create("saves");
        var provider = new TextSavesProvider(new SaveLocation(root, true));
        Directory.CreateDirectory(Path.Combine(root, "Saves", "DEV"));
        using var log = Log.Capture();

        provider.Save("GameSave", "Saves", new TestSaveRecord { Note = "n" });

        var path = Path.Combine(root, "Saves", "DEV", "GameSave.save");
        var bytes = await File.ReadAllBytesAsync(path);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal(bytes, await File.ReadAllBytesAsync(path + ".bak"));
        // GetString does not drop the byte order mark, so its three bytes are skipped; the logged
        // contents do not have it either.
        var json = Encoding.UTF8.GetString(bytes[3..]);
        Assert.Contains("[SaveProviderText] Saving [GameSave]; contents: " + json, log.Messages(LogLevel.Info));
        Assert.Equal("n", (await provider.Load<TestSaveRecord>("GameSave", "Saves", null))!.Note);
    }

    [Fact]
    public async Task TextProviderLoadOfAnEmptyNameTouchesNothing()
    {
        var provider = new TextSavesProvider(new SaveLocation(TempFolder.Create("saves"), true));
        var called = false;

        // An empty name gives null without running the callback, so a caller must not wait for the
        // callback to learn the result.
        Assert.Null(await provider.Load<TestSaveRecord>("", "Saves", _ => called = true));
        Assert.False(called);
    }

    [Fact]
    public async Task ACrashInTheMiddleOfASaveLeavesThePreviousSaveReadable()
    {
        var root = TempFolder.Create("saves");
        var location = new SaveLocation(root, false);
        var writer = new FailingSaveFileWriter { Fail = false };
        var provider = new BinarySavesProvider(location, writer);
        Assert.True(await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord { Dollars = 10 }, CancellationToken.None));

        writer.Fail = true;
        Assert.False(await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord { Dollars = 20 }, CancellationToken.None));
        // Save returns nothing and leaves its write running, so PendingWrite has to be awaited
        // before the failures are counted.
        provider.Save("GameSave", "Saves", new TestSaveRecord { Dollars = 30 });
        await provider.PendingWrite;

        Assert.Equal(2, writer.Failures);
        // A new provider with a normal writer reads the files, so the 10 comes from disk and not
        // from anything the first provider holds. The folder listing below also shows that neither
        // failed write left a temporary file.
        Assert.Equal(10f, (await new BinarySavesProvider(location).Load<TestSaveRecord>("GameSave", "Saves", null))!.Dollars);
        Assert.Equal(new[] { "GameSave.save", "GameSave.save.bak" }, Directory.GetFiles(Path.Combine(root, "Saves")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public async Task ACancelledSaveAnswersFalseAndWritesNothing()
    {
        var root = TempFolder.Create("saves");
        var provider = new BinarySavesProvider(new SaveLocation(root, false));

        // The token is cancelled before the call; the answer is false and not an
        // OperationCanceledException.
        Assert.False(await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord(), new CancellationToken(true)));

        Assert.False(provider.HasSaveFile("GameSave", "Saves"));
    }

    [Fact]
    public async Task OverlappingWritesOfOnePathLeaveTheNewest()
    {
        var path = Path.Combine(TempFolder.Create("saves"), "file.save");
        var writer = new SaveFileWriter();
        var writes = new List<Task>();
        for (var i = 0; i < 20; i++)
        {
            // Started without awaiting, so the writes overlap. The order of the calls decides the
            // winner, not the order in which they finish: the last call, "save 19", must be what
            // remains.
            writes.Add(writer.WriteAsync(path, Encoding.UTF8.GetBytes("save " + i), null, CancellationToken.None));
        }

        await Task.WhenAll(writes);

        Assert.Equal("save 19", await File.ReadAllTextAsync(path));
    }

    [Fact]
    public async Task BytesPackedOnTheWorkerKeepTheTurnTheCallerTookAndNeverHoldTheCallerUp()
    {
        var path = Path.Combine(TempFolder.Create("saves"), "file.save");
        var writer = new SaveFileWriter();
        using var release = new ManualResetEventSlim();
        var caller = Environment.CurrentManagedThreadId;
        // Starts as the caller's own id, so the check below also fails if the packing never runs.
        var packedOn = caller;
        // Blocks until the test releases it, or for ten seconds at most. A writer that packed on
        // the calling thread would therefore return after ten seconds, over the five-second limit
        // below, and fail the test instead of hanging it.
        byte[] PackSlowly()
        {
            packedOn = Environment.CurrentManagedThreadId;
            release.Wait(TimeSpan.FromSeconds(10));
            return Encoding.UTF8.GetBytes("first");
        }

        var waited = System.Diagnostics.Stopwatch.StartNew();
        var first = writer.WriteAsync(path, PackSlowly, null, CancellationToken.None);
        var handedOver = waited.Elapsed;
        var second = writer.WriteAsync(path, Encoding.UTF8.GetBytes("second"), null, CancellationToken.None);
        // The second write has to finish while the first is still packing, so it cannot be queued
        // behind it. Once released, the first holds the older turn and must not overwrite
        // "second"; awaiting it before the file is read gives it the chance to do so wrongly.
        await second;
        release.Set();
        await first;

        Assert.True(handedOver < TimeSpan.FromSeconds(5), "the caller waited for the packing");
        Assert.NotEqual(caller, packedOn);
        Assert.Equal("second", await File.ReadAllTextAsync(path));
    }

    [Fact]
    public async Task PackingThatFailsWritesNothingAndFailsTheWrite()
    {
        var path = Path.Combine(TempFolder.Create("saves"), "file.save");
        var writer = new SaveFileWriter();
        await writer.WriteAsync(path, Encoding.UTF8.GetBytes("kept"), null, CancellationToken.None);

        // The writer passes the packing error on to its caller, whereas a provider's SaveAsync
        // answers false when its writer fails.
        await Assert.ThrowsAsync<InvalidDataException>(() => writer.WriteAsync(path, () => throw new InvalidDataException("cannot pack"), null, CancellationToken.None));

        Assert.Equal("kept", await File.ReadAllTextAsync(path));
        // A single file means that the failed write left no temporary file in the folder.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public async Task FolderQuestionsCountALoneBackupAndFindTheNewestFile()
    {
        var root = TempFolder.Create("saves");
        var provider = new BinarySavesProvider(new SaveLocation(root, false));
        // Asked before anything has been saved: the answers are false and null, not an exception.
        Assert.False(provider.HasSaves("Saves"));
        Assert.Null(provider.GetLastSave("Saves"));

        await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord(), CancellationToken.None);
        var folder = Path.Combine(root, "Saves");
        File.Delete(Path.Combine(folder, "GameSave.save"));
        // Written after the backup, so by time it is the newest file in the folder. GetLastSave
        // must still pass over it and name the backup.
        File.WriteAllText(Path.Combine(folder, ".GameSave.save.abc.tmp"), "left over");

        // HasSaveFile looks for the main file alone, while HasSaves also counts a backup that has
        // lost its main file.
        Assert.False(provider.HasSaveFile("GameSave", "Saves"));
        Assert.True(provider.HasSaves("Saves"));
        Assert.Equal("GameSave.save.bak", provider.GetLastSave("Saves")!.Name);
    }
}
