/*
 * Puts a save that cannot be migrated, or whose migrated form cannot be written, through
 * TryMigrate and checks that the answer is false and the original bytes survive. The migration
 * tests write a save to a real folder, call TryMigrate, then compare the save, the kept copies and
 * the captured log. The rig and the tests share one writer, and switching its Fail flag on makes
 * the next write-back fail. Log capture has to start just before the calls under test, because
 * several checks demand exactly one message of a level.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Saves;

namespace Pembrix.Tests.Migration;

/// <summary>Saves that needed migrating and were not: the answer, the log, and the original kept beside them.</summary>
public sealed class UnmigratedSaveTests : IDisposable
{
    private const string Folder = MigrationSaveRig.Folder;
    private const string Name = MigrationSaveRig.Name;
    /// <summary>
    /// This fixture has no StateVersion and a User Rank of 95. Its chain stops with an error at
    /// LocationTransferMigration_2, so the migration fails although the file itself reads well.
    /// </summary>
    private const string FailingFixture = "rev1-rank-beyond-table";

    /// <summary>
    /// The rig is given this same instance, so a test can set Fail after construction and still
    /// reach the writes of the strategy.
    /// </summary>
    private readonly FailingSaveFileWriter _writer = new() { Fail = false };
    private readonly MigrationSaveRig _rig;

    public UnmigratedSaveTests()
    {
        // xUnit builds a new instance of the class for each test case, so each one starts with its
        // own rig and a writer that does not fail.
        _rig = new MigrationSaveRig("pembrix-unmigrated-", _writer);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The name of the first copy. A different original that fails later is kept under this name
    /// with "-2" appended.
    /// </summary>
    private string KeptPath => _rig.SavePath + ".unmigrated";

    /// <summary>
    /// Ordinal sorting makes the list independent of file system order and culture. Comparing the
    /// whole list also catches a leftover file that no test names.
    /// </summary>
    private string[] SaveFolderFiles() =>
        Directory.GetFiles(Path.GetDirectoryName(_rig.SavePath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public async Task FailedChainKeepsTheUntouchedOriginalBesideAndSaysWhere()
    {
        var original = _rig.WriteSave(MigrationFixtures.Text(FailingFixture));
        using var log = Log.Capture();

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        Assert.Equal(original, File.ReadAllBytes(_rig.SavePath));
        Assert.Equal(original, File.ReadAllBytes(KeptPath));
        Assert.Equal(new[] { "GameSave.save", "GameSave.save.unmigrated" }, SaveFolderFiles());
        // Only the start of the message is compared, while Assert.Single still demands that the
        // failed chain logs one error and no more.
        Assert.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b>", Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Equal(
            "[MigrationSystem] The save " + _rig.SavePath + " is kept as it was at " + KeptPath + ".",
            Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public async Task FailedChainIsNeverSavedOverAsTheCurrentRevision()
    {
        var original = _rig.WriteSave(MigrationFixtures.Text(FailingFixture));
        using var log = Log.Capture();

        // The chain fails; the save loads as it was, says it is not migrated, and a save leaves the file alone.
        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));
        // Loading after the failed answer puts the old data in memory. Both ways of saving are
        // then tried, since either could write that data over the file.
        await _rig.Strategy.LoadState();
        Assert.Equal(StateStatus.NotMigrated, _rig.StateSystem.Status);
        await _rig.Strategy.SaveAsync();
        _rig.SavesSystem.Save();

        Assert.Equal(original, File.ReadAllBytes(_rig.SavePath));
        // The failed chain has logged an error of its own in the same capture, so this looks for
        // the message among several.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("was not migrated and is not saved over its file", StringComparison.Ordinal));

        // The next start-up tries the migration again, and the copy is still the original.
        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));
        Assert.Equal(original, File.ReadAllBytes(KeptPath));
        // Matching bytes could hide a wrong fixture, so the copy is also parsed: no StateVersion
        // and rank 95 mean it still holds the old revision.
        var kept = _rig.ReadSave(KeptPath);
        Assert.Null(kept["StateVersion"]);
        Assert.Equal(95, (int)kept["User"]!["Rank"]!);
        Assert.Equal(new[] { "GameSave.save", "GameSave.save.unmigrated" }, SaveFolderFiles());
    }

    // A later failure never replaces a copy: the same original is not kept twice, another one takes the next name.
    [Theory]
    [InlineData(95, false)]
    [InlineData(120, true)]
    public async Task LaterFailureNeverReplacesTheKeptCopy(int laterRank, bool keptAgain)
    {
        var first = _rig.WriteSave(MigrationFixtures.Text(FailingFixture));
        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));
        var later = MigrationFixtures.Load(FailingFixture);
        // Rank 95 repeats the fixture's own value, so the content is the same as the first
        // original. Rank 120 makes a different original that fails as well.
        later["User"]!["Rank"] = laterRank;
        var second = _rig.WriteSave(later.ToString());
        // Capture starts after the first failure, whose warning would otherwise break the
        // Assert.Single below.
        using var log = Log.Capture();

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        Assert.Equal(first, File.ReadAllBytes(KeptPath));
        Assert.Equal(keptAgain, File.Exists(KeptPath + "-2"));
        if (keptAgain)
        {
            Assert.Equal(second, File.ReadAllBytes(KeptPath + "-2"));
        }

        var expected = keptAgain ? " is kept as it was at " + KeptPath + "-2." : " is already kept as it was at " + KeptPath + ".";
        Assert.Equal("[MigrationSystem] The save " + _rig.SavePath + expected, Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public async Task UnreadableSaveRestoredFromItsBackupBothFilesAreKept()
    {
        var broken = new byte[] { 0x1f, 0x8b, 0x08, 0x00, 0x00 };
        // File.WriteAllBytes does not create folders, and nothing has been saved in this test yet.
        Directory.CreateDirectory(Path.GetDirectoryName(_rig.SavePath)!);
        File.WriteAllBytes(_rig.SavePath, broken);
        var backup = _rig.WriteSave(MigrationFixtures.Text(FailingFixture), _rig.SavePath + ".bak");

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        // The unreadable file takes the first name. The backup, which could be read but failed its
        // chain, takes the second, so neither displaces the other.
        Assert.Equal(broken, File.ReadAllBytes(KeptPath));
        Assert.Equal(backup, File.ReadAllBytes(KeptPath + "-2"));
    }

    [Fact]
    public async Task SaveNeedingNoMigrationKeepsNoCopy()
    {
        _rig.WriteSave(MigrationFixtures.Text("rev9-current"));

        // False also answers a save that is already current, so the answer alone does not tell a
        // failure; the folder listing does.
        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        Assert.Equal(new[] { "GameSave.save" }, SaveFolderFiles());
    }

    [Fact]
    public async Task WriteBackFailureAnswersFalseSaysSoAndKeepsTheOriginal()
    {
        var original = _rig.WriteSave(MigrationFixtures.Text("rev1-game-state"));
        // The chain of this fixture gets through, which leaves the write-back as the only step
        // that can fail.
        _writer.Fail = true;
        using var log = Log.Capture();

        Assert.False(await _rig.MigrationSystem.TryMigrate(Name, Folder, _rig.Strategy));

        // One failure means the write was tried once and not repeated.
        Assert.Equal(1, _writer.Failures);
        Assert.Equal(original, File.ReadAllBytes(_rig.SavePath));
        Assert.Equal(original, File.ReadAllBytes(KeptPath));
        Assert.Contains(
            "[MigrationSystem] The migrated save GameSave could not be written back; it is not migrated.",
            log.Messages(LogLevel.Error));
        Assert.Equal(
            "[MigrationSystem] The save " + _rig.SavePath + " is kept as it was at " + KeptPath + ".",
            Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public async Task StrategiesAnswerWhetherTheMigratedSaveWasWritten()
    {
        var document = MigrationFixtures.Load("rev9-current");
        var publisher = _rig.CreatePublisherStrategy();

        Assert.True(await _rig.Strategy.SaveMigration(document, Name, Folder));
        // The document stays the same between the two calls, so the changed answer can come only
        // from the writer.
        _writer.Fail = true;
        Assert.False(await _rig.Strategy.SaveMigration(document, Name, Folder));
        // The publisher provider keeps no migrated files.
        Assert.False(await publisher.SaveMigration(document, Name, Folder));
    }
}
