/*
 * Checks how the ordered list of migrations is applied to one save document. CreateMigrations
 * supplies the list, and Run skips the migrations whose revision the save has already reached,
 * then passes the same document through the rest. A migration that throws ends the run with a
 * false answer and one logged error, but the edits made up to then stay in the document, so a
 * caller must not write it out. The private types at the end feed these tests: a wrapper that
 * records each answer, and empty classes that carry build versions.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Migration;

public sealed class MigrationChainTests
{
    [Fact]
    public void MigrationsRunInRevisionOrderWithTheirBuildVersions()
    {
        var migrations = MigrationChain.CreateMigrations();

        var rows = migrations.Select(m => (m.GetType().Name, ((MigrationAbstract)m).ToRevision, MigrationChain.ReadBuildVersion(m.GetType()))).ToArray();

        // The order of the rows is checked as well as their content. No migration leads to
        // revision 8, so a save at that revision is next changed by the one that leads to 9. A
        // migration added to the chain needs a row here, a further digit in the patterns of the
        // next test, and a new final revision wherever 9 is expected.
        Assert.Equal(
            new[]
            {
                ("LocationTransferMigration_2", 2, "0.9.142"),
                ("MineOverdriveBoosterMigration_3", 3, "0.9.152"),
                ("NewTutorialMigration_4", 4, "0.9.189"),
                ("DriversToTrucksMigration_5", 5, "0.9.222"),
                ("ResourceGatheringTutorialMigration_6", 6, "0.9.246"),
                ("ResourceGatheringTutorialMigration_7", 7, "0.9.265"),
                ("TutorialMigration_9", 9, "0.9.327"),
            },
            rows);
    }

    // Which migrations change each fixture, by position in the chain.
    [Theory]
    [InlineData("rev1-ranks59", true, "1111111")]
    [InlineData("rev2-overdrive", true, "0111111")]
    [InlineData("rev3-tutorial-in-progress", true, "0011111")]
    [InlineData("rev4-tutorial-completed", true, "0001111")]
    [InlineData("rev5-tutorial-in-progress", true, "0000111")]
    [InlineData("rev6-tutorial-sequence13", true, "0000011")]
    [InlineData("rev8-tutorial-mixed", true, "0000001")]
    [InlineData("rev9-current", false, "0000000")]
    [InlineData("rev12-future", false, "0000000")]
    public void RunMigratesFromTheSavedRevisionOnly(string fixture, bool expected, string ran)
    {
        var document = MigrationFixtures.Load(fixture);
        // A save without StateVersion gives null here instead of an exception, because the cast is
        // to a nullable int.
        var before = (int?)document["StateVersion"];
        // ToList matters: a lazy Select would build new wrappers on each enumeration, and the ones
        // read after the run would have no recorded answer.
        var migrations = MigrationChain.CreateMigrations().Select(m => (IMigration)new RecordingMigration(m)).ToList();

        var answer = MigrationChain.Run(migrations, document, new FakeConfigsSystem());

        Assert.Equal(expected, answer);
        // Each digit is one migration in chain order. With "0011111" the migrations to revisions 2
        // and 3 did nothing and the five from revision 4 on changed the document. A zero covers
        // both a false answer and a migration that was never called.
        Assert.Equal(ran, string.Concat(migrations.Select(m => ((RecordingMigration)m).Answer == true ? "1" : "0")));
        Assert.Equal(expected ? 9 : before, (int?)document["StateVersion"]);
    }

    [Theory]
    [InlineData("rev9-current")]
    [InlineData("rev12-future")]
    public void RunLeavesACurrentOrNewerSaveUntouched(string fixture)
    {
        var document = MigrationFixtures.Load(fixture);
        var original = document.DeepClone();

        Assert.False(MigrationChain.Run(MigrationChain.CreateMigrations(), document, new FakeConfigsSystem()));
        // The whole document is compared, so a change to any member would show, not only one to
        // the revision.
        Assert.True(JToken.DeepEquals(original, document));
    }

    // A failed migration and a document that needed none both answer false; only the first is a failure.
    [Theory]
    [InlineData("rev1-rank-beyond-table", false, true)]
    [InlineData("rev1-game-state", true, false)]
    [InlineData("rev9-current", false, false)]
    [InlineData("rev12-future", false, false)]
    public void RunTellsAFailureFromNothingToDo(string fixture, bool expected, bool expectedFailed)
    {
        using var log = Log.Capture();

        // The answer alone cannot tell a broken save from an up-to-date one, so a caller that must
        // react to failure needs the out value.
        var answer = MigrationChain.Run(MigrationChain.CreateMigrations(), MigrationFixtures.Load(fixture), new FakeConfigsSystem(), out var failed);

        Assert.Equal(expected, answer);
        Assert.Equal(expectedFailed, failed);
        Assert.Equal(expectedFailed ? 1 : 0, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void RunWithoutStateVersionAppendsTheFinalRevisionAtTheEnd()
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        // Guards the premise: if the fixture already had a StateVersion, the test would say
        // nothing about where a new one is added.
        Assert.Null(document.Property("StateVersion"));

        Assert.True(MigrationChain.Run(MigrationChain.CreateMigrations(), document, new FakeConfigsSystem()));

        // The first migration appends LocationsTransfer and then the revision; the later ones must
        // update that value where it stands for it to be last here.
        var last = document.Properties().Last();
        Assert.Equal("StateVersion", last.Name);
        Assert.Equal(9, (int)last.Value);
    }

    [Fact]
    public void RunStateVersionInPlaceKeepsItsPosition()
    {
        var document = MigrationFixtures.Load("rev8-tutorial-mixed");

        MigrationChain.Run(MigrationChain.CreateMigrations(), document, new FakeConfigsSystem());

        // The value is replaced in place. Removing the member and adding it again would move it to
        // the end.
        Assert.Equal("StateVersion", document.Properties().First().Name);
        Assert.Equal(9, (int)document["StateVersion"]!);
    }

    [Fact]
    public void RunFailureInTheThirdMigrationStopsTheChainWithItsMessage()
    {
        var document = MigrationFixtures.Load("rev2-overdrive");
        // Going back to revision 1 lets two migrations succeed first, and without the Tutorial
        // section the third one, NewTutorialMigration_4, throws.
        document["StateVersion"] = 1;
        document.Remove("Tutorial");
        using var log = Log.Capture();

        var answer = MigrationChain.Run(MigrationChain.CreateMigrations(), document, new FakeConfigsSystem());

        Assert.False(answer);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        // Only the fixed part of the message is compared, because the stack trace after "Reason:"
        // varies with the build. The next line checks just that the trace names the failing
        // method.
        Assert.StartsWith("0.9.189 - Can't apply migration <b>NewTutorialMigration_4</b> to state. Message:\nMember \"Tutorial\" is missing.\n Reason:\n", error);
        Assert.Contains("NewTutorialMigration_4.OnMigrate", error);
        // The first two changed the document in memory; the one error shows nothing after the failure ran.
        Assert.Equal(3, (int)document["StateVersion"]!);
        Assert.NotNull(document["LocationsTransfer"]);
        // The list of mines on the second boost is the work of the revision 3 migration, which
        // shows that both earlier steps really ran before the failure.
        Assert.True(JToken.DeepEquals(new JArray(3), document["Boost"]!["Boosts"]![1]!["MinesIds"]));
    }

    [Theory]
    [InlineData(81)]
    [InlineData(200)]
    public void RunRankBeyondTheBandTableEndsTheChainInTheFirstMigration(int rank)
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        document["User"]!["Rank"] = rank;
        var original = document.DeepClone();
        using var log = Log.Capture();

        Assert.False(MigrationChain.Run(MigrationChain.CreateMigrations(), document, new FakeConfigsSystem()));

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b> to state. Message:\n", error);
        Assert.Contains("rank", error);
        // The exception came before the revision was stamped, so the document does not claim a
        // revision it has not reached.
        Assert.Null(document["StateVersion"]);
        Assert.Null(document["LocationsTransfer"]);
        // The rank list was already extended when the rank was read: the document is not written.
        Assert.Equal(80, ((JArray)document["Ranks"]!["Ranks"]!).Count);
        // The copy taken before the run still has 59 ranks, so the 80 above can only come from the
        // failed run.
        Assert.Equal(59, ((JArray)original["Ranks"]!["Ranks"]!).Count);
    }

    /// <summary>
    /// A StateVersion that is present but holds text, JSON null or an object ends in a failure,
    /// whereas a full save with no such member is migrated from the start.
    /// </summary>
    [Theory]
    [InlineData("{\"StateVersion\":\"two\"}")]
    [InlineData("{\"StateVersion\":null}")]
    [InlineData("{\"StateVersion\":{\"Value\":3}}")]
    public void RunUnreadableStateVersionFailsInTheFirstMigration(string json)
    {
        using var log = Log.Capture();

        Assert.False(MigrationChain.Run(MigrationChain.CreateMigrations(), MigrationFixtures.Parse(json), new FakeConfigsSystem()));

        Assert.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b>", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void RunNoDocumentFailsInTheFirstMigration()
    {
        using var log = Log.Capture();

        // A null document counts as a failure with a logged error, not as a save that needs
        // nothing.
        Assert.False(MigrationChain.Run(MigrationChain.CreateMigrations(), null, new FakeConfigsSystem()));

        Assert.StartsWith("0.9.142 - Can't apply migration <b>LocationTransferMigration_2</b>", Assert.Single(log.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// Text that is not a version and a type without the attribute both give an empty string.
    /// "01.2.3" comes back as "1.2.3", so the text is read as numbers and printed again, not
    /// returned as written.
    /// </summary>
    [Theory]
    [InlineData(typeof(UnreadableVersionMigration), "")]
    [InlineData(typeof(RecordingMigration), "")]
    [InlineData(typeof(PaddedVersionMigration), "1.2.3")]
    public void ReadBuildVersionPrintsADottedVersionOrNothing(Type type, string expected)
    {
        Assert.Equal(expected, MigrationChain.ReadBuildVersion(type));
    }

    [Fact]
    public void BuildFailureMessageHasTheFixedLayout()
    {
        Exception caught;
        try
        {
            // The exception has to be thrown for real: StackTrace is null on one that was only
            // constructed, and the expected text below includes it.
            throw new InvalidOperationException("boom");
        }
        catch (Exception exception)
        {
            caught = exception;
        }

        var message = MigrationChain.BuildFailureMessage(typeof(PaddedVersionMigration), caught);

        Assert.Equal("1.2.3 - Can't apply migration <b>PaddedVersionMigration</b> to state. Message:\nboom\n Reason:\n" + caught.StackTrace, message);
    }

    [BuildVersion("0.nine")]
    private sealed class UnreadableVersionMigration
    {
    }

    [BuildVersion("01.2.3")]
    private sealed class PaddedVersionMigration
    {
    }

    /// <summary>Records what the wrapped migration answered; null when it never ran or threw.</summary>
    private sealed class RecordingMigration : IMigration
    {
        private readonly IMigration _inner;

        public RecordingMigration(IMigration inner)
        {
            _inner = inner;
        }

        public bool? Answer { get; private set; }

        public bool Migrate(JObject? stateObject, Pembrix.Configs.IGameConfig? config)
        {
            // If the wrapped migration throws, the assignment never happens: Answer stays null and
            // the exception passes on to the chain, which handles it as it would without the
            // wrapper.
            Answer = _inner.Migrate(stateObject, config);
            return Answer.Value;
        }
    }
}
