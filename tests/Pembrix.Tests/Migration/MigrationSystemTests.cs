using System.IO.Compression;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.Migration.Pending;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Migration;

/// <summary>Migrations of a save file kept by the store editions' device provider.</summary>
public sealed class MigrationSystemTests : IDisposable
{
    private const string Folder = "Saves";
    private const string Name = "GameSave";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "pembrix-migrate-" + Guid.NewGuid().ToString("N"));
    private readonly BinarySavesProvider _provider;
    private readonly RecordingStrategy _strategy;
    private readonly MigrationSystem _system;

    public MigrationSystemTests()
    {
        _provider = new BinarySavesProvider(new SaveLocation(_root, false));
        _strategy = new RecordingStrategy(_provider);
        _system = new MigrationSystem(new FakeConfigsSystem(), new FakeSavesSystem(_provider));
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
        using var system = new MigrationSystem(new FakeConfigsSystem(), new FakeSavesSystem(_provider));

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

        Assert.Equal(1, _strategy.Calls);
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

        Assert.Equal(0, _strategy.Calls);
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

        Assert.Equal(0, _strategy.Calls);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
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

        Assert.Equal(0, _strategy.Calls);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b>", StringComparison.Ordinal));
    }

    [Fact]
    public async Task MissingSave_FaultsTheCall()
    {
        await Assert.ThrowsAnyAsync<IOException>(() => _system.TryMigrate(Name, Folder, _strategy));

        Assert.Equal(0, _strategy.Calls);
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
    public async Task Revision1GameSave_LoadsAsTheCurrentState()
    {
        WriteSave(MigrationFixtures.Text("rev1-game-state"));

        Assert.True(await _system.TryMigrate(Name, Folder, _strategy));
        var calls = new List<bool>();
        var state = await _provider.Load<GameStateData>(Name, Folder, calls.Add);

        Assert.Equal(new[] { true }, calls);
        Assert.NotNull(state);
        Assert.True(state!.IsValid());
        Assert.Equal(9, state.StateVersion);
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

    private sealed class FakeSavesSystem : ISavesSystem
    {
        public FakeSavesSystem(ISavesProvider provider) => Provider = provider;

        public ISavesProvider Provider { get; }
    }

    /// <summary>Writes a migrated save the way the local strategy does: through the provider's asynchronous save.</summary>
    private sealed class RecordingStrategy : ISaveSystemStrategy
    {
        private readonly ISavesProvider _provider;

        public RecordingStrategy(ISavesProvider provider) => _provider = provider;

        public int Calls { get; private set; }

        public async Task SaveMigration(JObject stateObject, string fileName, string stateFolderName)
        {
            Calls++;
            await _provider.SaveAsync(fileName, stateFolderName, stateObject, CancellationToken.None);
        }
    }
}
