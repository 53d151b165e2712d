using System.IO.Compression;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;
using Pembrix.Tests.Saves;

namespace Pembrix.Tests.Migration;

/// <summary>Saves that needed migrating and were not: the answer, the log, and the original kept beside them.</summary>
public sealed class UnmigratedSaveTests : IDisposable
{
    private const string Folder = "Saves";
    private const string Name = "GameSave";
    private const string FailingFixture = "rev1-rank-beyond-table";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "pembrix-unmigrated-" + Guid.NewGuid().ToString("N"));
    private readonly FailingSaveFileWriter _writer = new() { Fail = false };
    private readonly StateSystem _stateSystem = new();
    private readonly SavesSystem _savesSystem;
    private readonly LocalSaveSystemStrategy _strategy;
    private readonly MigrationSystem _system;

    public UnmigratedSaveTests()
    {
        var tokens = new TokensSystem();
        var time = new TimeSystem(new ManualClock(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        _savesSystem = new SavesSystem(_stateSystem, tokens, time, new BinarySavesProvider(new SaveLocation(_root, false), _writer));
        _strategy = new LocalSaveSystemStrategy(_stateSystem, _savesSystem, time, tokens);
        _system = new MigrationSystem(new FakeConfigsSystem(), _savesSystem);
        _system.Initialize().GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _system.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, true);
        }
    }

    private string SavePath => Path.Combine(_root, Folder, Name + ".save");

    private string KeptPath => SavePath + ".unmigrated";

    private static byte[] Gzip(string json)
    {
        using var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionLevel.Optimal))
        {
            gzip.Write(Encoding.UTF8.GetBytes(json));
        }

        return memory.ToArray();
    }

    private static JObject ReadGzip(string path)
    {
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return MigrationFixtures.Parse(reader.ReadToEnd());
    }

    private byte[] WriteSave(string json, string? path = null)
    {
        path ??= SavePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = Gzip(json);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private string[] SaveFolderFiles() =>
        Directory.GetFiles(Path.GetDirectoryName(SavePath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public async Task FailedChain_KeepsTheUntouchedOriginalBeside_AndSaysWhere()
    {
        var original = WriteSave(MigrationFixtures.Text(FailingFixture));
        using var log = Log.Capture();

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(original, File.ReadAllBytes(SavePath));
        Assert.Equal(original, File.ReadAllBytes(KeptPath));
        Assert.Equal(new[] { "GameSave.save", "GameSave.save.unmigrated" }, SaveFolderFiles());
        Assert.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b>", Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Equal(
            "[MigrationSystem] The save " + SavePath + " is kept as it was at " + KeptPath + ".",
            Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public async Task FailedChain_SavedOverAtTheCurrentRevision_TheOldDataSurvivesInTheCopy()
    {
        var original = WriteSave(MigrationFixtures.Text(FailingFixture));

        // First start-up: the chain fails, the save loads as it was and the game saves it again.
        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));
        await _strategy.LoadState();
        Assert.Equal(StateStatus.Valid, _stateSystem.Status);
        await _strategy.SaveAsync();

        var saved = ReadGzip(SavePath);
        Assert.Equal(9, (int)saved["StateVersion"]!);
        Assert.Equal(59, ((JArray)saved["Ranks"]!["Ranks"]!).Count);

        // Next start-up: the save reads as current, so nothing runs again; the copy is still the original.
        var name = Path.GetFileNameWithoutExtension(_strategy.GetLastLocalSave(Folder)!.Name);
        Assert.Equal(SavePath, _savesSystem.Provider.GetFilePath(name, Folder));
        Assert.False(await _system.TryMigrate(name, Folder, _strategy));

        Assert.Equal(original, File.ReadAllBytes(KeptPath));
        var kept = ReadGzip(KeptPath);
        Assert.Null(kept["StateVersion"]);
        Assert.Equal(95, (int)kept["User"]!["Rank"]!);
        Assert.Equal(new[] { "GameSave.save", "GameSave.save.bak", "GameSave.save.unmigrated" }, SaveFolderFiles());
    }

    // A later failure never replaces a copy: the same original is not kept twice, another one takes the next name.
    [Theory]
    [InlineData(95, false)]
    [InlineData(120, true)]
    public async Task LaterFailure_NeverReplacesTheKeptCopy(int laterRank, bool keptAgain)
    {
        var first = WriteSave(MigrationFixtures.Text(FailingFixture));
        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));
        var later = MigrationFixtures.Load(FailingFixture);
        later["User"]!["Rank"] = laterRank;
        var second = WriteSave(later.ToString());
        using var log = Log.Capture();

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(first, File.ReadAllBytes(KeptPath));
        Assert.Equal(keptAgain, File.Exists(KeptPath + "-2"));
        if (keptAgain)
        {
            Assert.Equal(second, File.ReadAllBytes(KeptPath + "-2"));
        }

        var expected = keptAgain ? " is kept as it was at " + KeptPath + "-2." : " is already kept as it was at " + KeptPath + ".";
        Assert.Equal("[MigrationSystem] The save " + SavePath + expected, Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public async Task UnreadableSaveRestoredFromItsBackup_BothFilesAreKept()
    {
        var broken = new byte[] { 0x1f, 0x8b, 0x08, 0x00, 0x00 };
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, broken);
        var backup = WriteSave(MigrationFixtures.Text(FailingFixture), SavePath + ".bak");

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(broken, File.ReadAllBytes(KeptPath));
        Assert.Equal(backup, File.ReadAllBytes(KeptPath + "-2"));
    }

    [Fact]
    public async Task SaveNeedingNoMigration_KeepsNoCopy()
    {
        WriteSave(MigrationFixtures.Text("rev9-current"));

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(new[] { "GameSave.save" }, SaveFolderFiles());
    }

    [Fact]
    public async Task WriteBackFailure_AnswersFalse_SaysSo_AndKeepsTheOriginal()
    {
        var original = WriteSave(MigrationFixtures.Text("rev1-game-state"));
        _writer.Fail = true;
        using var log = Log.Capture();

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(1, _writer.Failures);
        Assert.Equal(original, File.ReadAllBytes(SavePath));
        Assert.Equal(original, File.ReadAllBytes(KeptPath));
        Assert.Contains(
            "[MigrationSystem] The migrated save GameSave could not be written back; it is not migrated.",
            log.Messages(LogLevel.Error));
        Assert.Equal(
            "[MigrationSystem] The save " + SavePath + " is kept as it was at " + KeptPath + ".",
            Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public async Task Strategies_AnswerWhetherTheMigratedSaveWasWritten()
    {
        var document = MigrationFixtures.Load("rev9-current");
        var tokens = new TokensSystem();
        var time = new TimeSystem(new ManualClock(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        var publisherSaves = new SavesSystem(_stateSystem, tokens, time, new KoviraAndroidSavesProvider(new SaveLocation(_root, false)));
        var publisher = new KoviraAndroidSaveSystemStrategy(_stateSystem, publisherSaves, time, tokens);

        Assert.True(await _strategy.SaveMigration(document, Name, Folder));
        _writer.Fail = true;
        Assert.False(await _strategy.SaveMigration(document, Name, Folder));
        // The publisher provider keeps no migrated files.
        Assert.False(await publisher.SaveMigration(document, Name, Folder));
    }
}
