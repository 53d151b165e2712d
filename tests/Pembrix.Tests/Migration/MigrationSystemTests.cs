/*
 * Runs the migrations over real gzipped save files in a temporary folder and checks what is left
 * on disk and what the game state then loads as. Most tests write a save through the rig, call
 * TryMigrate with a name, a folder and a strategy, and compare the file afterwards. A true answer
 * means that the file was rewritten with a .bak beside it. A false one covers both a save that
 * needed nothing and a failed migration, and in either case the file must keep its bytes.
 */
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Migration;

/// <summary>Migrations of a save file kept by the store editions' device provider.</summary>
public sealed class MigrationSystemTests : IDisposable
{
    private const string Folder = MigrationSaveRig.Folder;
    private const string Name = MigrationSaveRig.Name;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own rig and
    /// its own folder, which Dispose deletes.
    /// </summary>
    private readonly MigrationSaveRig _rig = new("pembrix-migrate-");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public async Task InitializeLogsItsFullName()
    {
        using var log = Log.Capture();
        // The rig initialized its own system in its constructor, before the log was captured, so a
        // second system is needed to see the message.
        using var system = new MigrationSystem(new FakeConfigsSystem(), _rig.SavesSystem);

        Assert.True(await system.Initialize());

        Assert.Equal("Pembrix.Core.Internal.Systems.Migration.MigrationSystem initialized", Assert.Single(log.AllMessages));
    }

    [Theory]
    [InlineData("rev8-tutorial-mixed")]
    [InlineData("rev1-ranks59")]
    [InlineData("rev2-overdrive")]
    public async Task OldSaveIsMigratedAndWrittenBack(string fixture)
    {
        _rig.WriteSave(MigrationFixtures.Text(fixture));

        Assert.True(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        var written = _rig.ReadSave();
        Assert.Equal(9, (int)written["StateVersion"]!);
        Assert.True(File.Exists(_rig.SavePath + ".bak"));
    }

    [Theory]
    [InlineData("rev9-current")]
    [InlineData("rev12-future")]
    public async Task CurrentOrNewerSaveIsNeitherChangedNorRewritten(string fixture)
    {
        _rig.WriteSave(MigrationFixtures.Text(fixture));
        var bytes = File.ReadAllBytes(_rig.SavePath);
        // Equal bytes alone would not reveal a rewrite with the same content, so the write time is
        // compared too.
        var written = File.GetLastWriteTimeUtc(_rig.SavePath);

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        Assert.Equal(bytes, File.ReadAllBytes(_rig.SavePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(_rig.SavePath));
        Assert.False(File.Exists(_rig.SavePath + ".bak"));
    }

    [Fact]
    public async Task ANewerVersionsSaveIsNotLoadedAndNeverSavedOver()
    {
        var bytes = _rig.WriteSave(MigrationFixtures.Text("rev12-future"));

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));
        // Order matters here: loading is what sets the status to Newer, and only then are saves
        // attempted.
        await _rig.Strategy.LoadState();
        Assert.Equal(StateStatus.Newer, _rig.StateSystem.Status);
        // Saving is tried by both routes, through the strategy and directly on the saves system,
        // and neither may replace the file or leave a .bak.
        await _rig.Strategy.SaveAsync();
        _rig.SavesSystem.Save();

        Assert.Equal(bytes, File.ReadAllBytes(_rig.SavePath));
        Assert.False(File.Exists(_rig.SavePath + ".bak"));
    }

    [Fact]
    public async Task FailingMigrationLeavesTheFileAsItWasAndSaysWhy()
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        // 81 is the first rank past the last band, so the first migration throws after it has
        // already extended the rank list in memory.
        document["User"]!["Rank"] = 81;
        _rig.WriteSave(document.ToString());
        var bytes = File.ReadAllBytes(_rig.SavePath);
        using var log = Log.Capture();

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        Assert.Equal(bytes, File.ReadAllBytes(_rig.SavePath));
        // The missing .bak shows that the failure came before any writing began.
        Assert.False(File.Exists(_rig.SavePath + ".bak"));
        Assert.StartsWith(
            "0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b> to state. Message:\n",
            Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public async Task UnreadableSaveEndsTheChainInTheFirstMigration()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_rig.SavePath)!);
        // The file exists but is far too short to hold a complete gzipped document, so the failure
        // comes from reading its content. WriteSave is not used, which is why the folder is
        // created by hand.
        File.WriteAllBytes(_rig.SavePath, new byte[] { 0x1f, 0x8b, 0x08, 0x00, 0x00 });
        using var log = Log.Capture();

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        // Contains, not Single, is used, so other errors logged on the way do not fail the test.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b>", StringComparison.Ordinal));
    }

    [Fact]
    public async Task MissingSaveFaultsTheCall()
    {
        // With no file at all the exception reaches the caller, unlike the unreadable save above,
        // which gives a false answer. ThrowsAny accepts both a missing file and a missing
        // directory, as both derive from IOException.
        await Assert.ThrowsAnyAsync<IOException>(() => _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

    }

    [Fact]
    public async Task DateTextsSurviveTheRoundTripAsTheyWereSaved()
    {
        var document = MigrationFixtures.Load("rev2-overdrive");
        // Seven decimals and a foreign offset make any date parsing visible: Json.NET would by
        // default turn such text into a DateTime and could write it back in another form.
        document["Boost"]!["Boosts"]![1]!["EndTime"] = "2021-05-01T13:00:00.1234567+03:00";
        document["User"]!["QuitGameTime"] = "2021-05-01T09:00:00+05:00";
        _rig.WriteSave(document.ToString());

        Assert.True(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        var written = _rig.ReadSave();
        // This text also moved from the boost to the mine during the revision 3 migration, while
        // QuitGameTime below only went through reading and writing.
        Assert.Equal("2021-05-01T13:00:00.1234567+03:00", (string?)written["Mines"]!["Mines"]![4]!["OverdriveBoostEndDate"]);
        Assert.Equal("2021-05-01T09:00:00+05:00", (string?)written["User"]!["QuitGameTime"]);
    }

    [Fact]
    public async Task Revision1GameSaveMigratedAtStartUpLoadsAsAValidCurrentState()
    {
        _rig.WriteSave(MigrationFixtures.Text("rev1-game-state"));

        // The migration step names the newest save of the folder without its extension.
        var name = Path.GetFileNameWithoutExtension(_rig.Strategy.GetLastLocalSave(Folder)!.Name);
        Assert.True(await _rig.MigrationSystem.TryMigrate(name, Folder, _rig.Strategy));
        var state = (GameStateData?)await _rig.SavesSystem.LoadFromFile(Name, Folder);

        Assert.Equal(StateStatus.Valid, _rig.StateSystem.Status);
        // The object returned by the load is the very one that the state system holds, not a
        // second copy.
        Assert.Same(state, _rig.StateSystem.GetState());
        Assert.Equal(9, state!.StateVersion);
        Assert.Equal(30, state.User!.Rank);
        Assert.Equal(80, state.Ranks!.Ranks!.Count);
        // Rank 30 lies in the band from 21 to 40, which gives level 40 and price 2.
        Assert.Equal(40, state.LocationsTransfer!.NextActivationLevel);
        Assert.Equal(2, state.LocationsTransfer.CurrentSellPrice);
        var overdrive = state.Boost!.Boosts!.Single(b => b.Name == "DepositOverdrive");
        Assert.Equal(new[] { 2 }, overdrive.MinesIds);
        Assert.Equal(overdrive.EndTime, state.Mines!.Mines!.Single(m => m.ConfigId == 2).OverdriveBoostEndDate);
        Assert.Equal(18, state.Tutorial!.Sequences!.Count);
        Assert.All(state.Tutorial.Sequences, s => Assert.False(s.IsCompleted));
        // The revision 6 template gives sequence 13 six steps; the seventh shows that the revision
        // 7 migration ran after it.
        Assert.Equal(7, state.Tutorial.Sequences.Single(s => s.ConfigId == 13).Steps!.Count);
    }

    [Fact]
    public async Task FailedMigrationTheSaveReadsAsItWasAndReportsItIsNotMigrated()
    {
        var document = MigrationFixtures.Load("rev1-game-state");
        document["User"]!["Rank"] = 95;
        _rig.WriteSave(document.ToString());

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));
        var state = (GameStateData?)await _rig.SavesSystem.LoadFromFile(Name, Folder);

        // Nothing was written, so the load sees the old revision: the state is readable, and unmigrated.
        Assert.Equal(StateStatus.NotMigrated, _rig.StateSystem.Status);
        Assert.Equal(GameStateData.FirstStateVersion, state!.StateVersion);
        // In memory the failed run had already grown the ranks to 80. Finding 59 ranks and three
        // sequences shows that the load read the untouched file.
        Assert.Equal(59, state!.Ranks!.Ranks!.Count);
        Assert.Equal(3, state.Tutorial!.Sequences!.Count);
    }

    [Fact]
    public void PublisherEditionNamesNoSaveToMigrate()
    {
        _rig.WriteSave(MigrationFixtures.Text("rev1-game-state"));
        var strategy = _rig.CreatePublisherStrategy();

        // With no save named, the start-up migration step never calls the migration system.
        Assert.Null(strategy.GetLastLocalSave(Folder));
        // The local strategy finds the save in the same folder, so the null above comes from the
        // publisher strategy itself and not from an empty folder.
        Assert.NotNull(_rig.Strategy.GetLastLocalSave(Folder));
    }
}
