using System.IO.Compression;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;

namespace Pembrix.Tests.Migration;

/// <summary>Migrations of a save file kept by the store editions' device provider.</summary>
public sealed class MigrationSystemTests : IDisposable
{
    private const string Folder = "Saves";
    private const string Name = "GameSave";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "pembrix-migrate-" + Guid.NewGuid().ToString("N"));
    private readonly BinarySavesProvider _provider;
    private readonly StateSystem _stateSystem = new();
    private readonly SavesSystem _savesSystem;
    private readonly LocalSaveSystemStrategy _strategy;
    private readonly MigrationSystem _system;

    public MigrationSystemTests()
    {
        var tokens = new TokensSystem();
        var time = new TimeSystem(new ManualClock(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        _provider = new BinarySavesProvider(new SaveLocation(_root, false));
        _savesSystem = new SavesSystem(_stateSystem, tokens, time, _provider);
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

    private void WriteSave(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        using var file = File.Create(SavePath);
        using var gzip = new GZipStream(file, CompressionLevel.Optimal);
        var bytes = Encoding.UTF8.GetBytes(json);
        gzip.Write(bytes, 0, bytes.Length);
    }

    private string ReadSave()
    {
        using var file = File.OpenRead(SavePath);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    [Fact]
    public async Task Initialize_LogsItsFullName()
    {
        using var log = Log.Capture();
        using var system = new MigrationSystem(new FakeConfigsSystem(), _savesSystem);

        Assert.True(await system.Initialize());

        Assert.Equal("Pembrix.Core.Internal.Systems.Migration.MigrationSystem initialized", Assert.Single(log.AllMessages));
    }

    [Theory]
    [InlineData("rev8-tutorial-mixed")]
    [InlineData("rev1-ranks59")]
    [InlineData("rev2-overdrive")]
    public async Task OldSave_IsMigratedAndWrittenBack(string fixture)
    {
        WriteSave(MigrationFixtures.Text(fixture));

        Assert.True(await _system.TryMigrate(Name, Folder, _strategy));

        var written = MigrationFixtures.Parse(ReadSave());
        Assert.Equal(9, (int)written["StateVersion"]!);
        Assert.True(File.Exists(SavePath + ".bak"));
    }

    [Theory]
    [InlineData("rev9-current")]
    [InlineData("rev12-future")]
    public async Task CurrentOrNewerSave_IsNeitherChangedNorRewritten(string fixture)
    {
        WriteSave(MigrationFixtures.Text(fixture));
        var bytes = File.ReadAllBytes(SavePath);
        var written = File.GetLastWriteTimeUtc(SavePath);

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(SavePath));
        Assert.False(File.Exists(SavePath + ".bak"));
    }

    [Fact]
    public async Task FailingMigration_LeavesTheFileAsItWas_AndSaysWhy()
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        document["User"]!["Rank"] = 81;
        WriteSave(document.ToString());
        var bytes = File.ReadAllBytes(SavePath);
        using var log = Log.Capture();

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".bak"));
        Assert.StartsWith(
            "0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b> to state. Message:\n",
            Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public async Task UnreadableSave_EndsTheChainInTheFirstMigration()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, new byte[] { 0x1f, 0x8b, 0x08, 0x00, 0x00 });
        using var log = Log.Capture();

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b>", StringComparison.Ordinal));
    }

    [Fact]
    public async Task MissingSave_FaultsTheCall()
    {
        await Assert.ThrowsAnyAsync<IOException>(() => _system.TryMigrate(Name, Folder, _strategy));

    }

    [Fact]
    public async Task DateTexts_SurviveTheRoundTripAsTheyWereSaved()
    {
        var document = MigrationFixtures.Load("rev2-overdrive");
        document["Boost"]!["Boosts"]![1]!["EndTime"] = "2021-05-01T13:00:00.1234567+03:00";
        document["User"]!["QuitGameTime"] = "2021-05-01T09:00:00+05:00";
        WriteSave(document.ToString());

        Assert.True(await _system.TryMigrate(Name, Folder, _strategy));

        var written = MigrationFixtures.Parse(ReadSave());
        Assert.Equal("2021-05-01T13:00:00.1234567+03:00", (string?)written["Mines"]!["Mines"]![4]!["OverdriveBoostEndDate"]);
        Assert.Equal("2021-05-01T09:00:00+05:00", (string?)written["User"]!["QuitGameTime"]);
    }

    [Fact]
    public async Task Revision1GameSave_MigratedAtStartUp_LoadsAsAValidCurrentState()
    {
        WriteSave(MigrationFixtures.Text("rev1-game-state"));

        // The migration step names the newest save of the folder without its extension.
        var name = Path.GetFileNameWithoutExtension(_strategy.GetLastLocalSave(Folder)!.Name);
        Assert.True(await _system.TryMigrate(name, Folder, _strategy));
        var state = (GameStateData?)await _savesSystem.LoadFromFile(Name, Folder);

        Assert.Equal(StateStatus.Valid, _stateSystem.Status);
        Assert.Same(state, _stateSystem.GetState());
        Assert.Equal(9, state!.StateVersion);
        Assert.Equal(30, state.User!.Rank);
        Assert.Equal(80, state.Ranks!.Ranks!.Count);
        Assert.Equal(40, state.LocationsTransfer!.NextActivationLevel);
        Assert.Equal(2, state.LocationsTransfer.CurrentSellPrice);
        var overdrive = state.Boost!.Boosts!.Single(b => b.Name == "DepositOverdrive");
        Assert.Equal(new[] { 2 }, overdrive.MinesIds);
        Assert.Equal(overdrive.EndTime, state.Mines!.Mines!.Single(m => m.ConfigId == 2).OverdriveBoostEndDate);
        Assert.Equal(18, state.Tutorial!.Sequences!.Count);
        Assert.All(state.Tutorial.Sequences, s => Assert.False(s.IsCompleted));
        Assert.Equal(7, state.Tutorial.Sequences.Single(s => s.ConfigId == 13).Steps!.Count);
    }

    [Fact]
    public async Task FailedMigration_TheSaveStillLoadsAsItWas()
    {
        var document = MigrationFixtures.Load("rev1-game-state");
        document["User"]!["Rank"] = 95;
        WriteSave(document.ToString());

        Assert.False(await _system.TryMigrate(Name, Folder, _strategy));
        var state = (GameStateData?)await _savesSystem.LoadFromFile(Name, Folder);

        // Nothing was written, so the load sees the old revision: the state is readable, and unmigrated.
        Assert.Equal(StateStatus.Valid, _stateSystem.Status);
        Assert.Equal(59, state!.Ranks!.Ranks!.Count);
        Assert.Equal(3, state.Tutorial!.Sequences!.Count);
    }

    [Fact]
    public void PublisherEdition_NamesNoSaveToMigrate()
    {
        WriteSave(MigrationFixtures.Text("rev1-game-state"));
        var tokens = new TokensSystem();
        var time = new TimeSystem(new ManualClock(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        var saves = new SavesSystem(_stateSystem, tokens, time, new KoviraAndroidSavesProvider(new SaveLocation(_root, false)));
        var strategy = new KoviraAndroidSaveSystemStrategy(_stateSystem, saves, time, tokens);

        // With no save named, the start-up migration step never calls the migration system.
        Assert.Null(strategy.GetLastLocalSave(Folder));
        Assert.NotNull(_strategy.GetLastLocalSave(Folder));
    }
}
