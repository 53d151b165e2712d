/*
 * Checks the five migrations that change the tutorial section of a save. Those to revisions 4, 5
 * and 6 replace the whole sequence list with a template and mark it completed only if every old
 * sequence was completed. The step to 7 renews the steps of sequence 13, and the one to 9 settles
 * the completion flags. Most tests run a single migration on a document edited in place, and two
 * send a save through the chain to show how the steps build on each other.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._189;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._222;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._246;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._265;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._327;

namespace Pembrix.Tests.Migration;

public sealed class TutorialMigrationsTests
{
    /// <summary>
    /// Each number is the step count of one sequence, starting with sequence 1. The revision 6 row
    /// is the revision 5 row with a six-step sequence put in as number 13, which moves the later
    /// ones up by one. The steps to 7 and 9 are absent because they edit the existing list and
    /// bring no template.
    /// </summary>
    public static TheoryData<string, string> Templates => new()
    {
        { nameof(NewTutorialMigration_4), "5,1,5,2,4,3,4,4,1,3,3,3,5,7,4,4,5" },
        { nameof(DriversToTrucksMigration_5), "5,1,5,2,4,3,4,6,4,4,1,3,3,3,5,4,5" },
        { nameof(ResourceGatheringTutorialMigration_6), "5,1,5,2,4,3,4,6,4,4,1,3,6,3,3,5,4,5" },
    };

    /// <summary>
    /// Any name not listed gives TutorialMigration_9, so a further migration needs its own arm
    /// before the last one.
    /// </summary>
    private static MigrationAbstract Create(string name) => name switch
    {
        nameof(NewTutorialMigration_4) => new NewTutorialMigration_4(),
        nameof(DriversToTrucksMigration_5) => new DriversToTrucksMigration_5(),
        nameof(ResourceGatheringTutorialMigration_6) => new ResourceGatheringTutorialMigration_6(),
        nameof(ResourceGatheringTutorialMigration_7) => new ResourceGatheringTutorialMigration_7(),
        _ => new TutorialMigration_9(),
    };

    /// <summary>The expected template: sequences from 1 with steps 1..count pointing at their sequence.</summary>
    private static JArray Expected(string counts, bool? completed)
    {
        var result = new JArray();
        var steps = counts.Split(',').Select(int.Parse).ToArray();
        // n doubles as the sequence id and therefore starts at 1: "5,1" gives sequence 1 with five
        // steps and sequence 2 with one.
        for (var n = 1; n <= steps.Length; n++)
        {
            var sequence = new JObject
            {
                ["ConfigId"] = n,
                ["Steps"] = new JArray(Enumerable.Range(1, steps[n - 1]).Select(k => new JObject { ["ConfigId"] = k, ["ParentSequenceConfigId"] = n })),
            };
            // Null leaves the member out altogether, which is not the same as false. When present
            // it comes after Steps, an order that the text comparisons rely on.
            if (completed != null)
            {
                sequence["IsCompleted"] = completed.Value;
            }

            result.Add(sequence);
        }

        return result;
    }

    private static JObject StateBefore(MigrationAbstract migration, string fixture)
    {
        var document = MigrationFixtures.Load(fixture);
        // Puts the save one revision below the target, so that the same revision 3 fixture serves
        // all three templates: for DriversToTrucksMigration_5 it becomes 4.
        document["StateVersion"] = migration.ToRevision - 1;
        return document;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void OneSequenceInProgressPutsTheTemplateInWithoutCompletion(string migrationName, string counts)
    {
        var migration = Create(migrationName);
        var document = StateBefore(migration, "rev3-tutorial-in-progress");

        Assert.True(migration.Migrate(document, new FakeConfigsSystem().Config));

        var sequences = document["Tutorial"]!["Sequences"]!;
        // Comparing text also fixes the order of members, which DeepEquals ignores.
        Assert.Equal(Expected(counts, null).ToString(Formatting.None), sequences.ToString(Formatting.None));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void AllSequencesCompletedMarksTheWholeTemplateCompleted(string migrationName, string counts)
    {
        var migration = Create(migrationName);
        var document = StateBefore(migration, "rev3-tutorial-completed");

        migration.Migrate(document, new FakeConfigsSystem().Config);

        Assert.Equal(Expected(counts, true).ToString(Formatting.None), document["Tutorial"]!["Sequences"]!.ToString(Formatting.None));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EmptySequencesCountAsAllCompleted(string migrationName, string counts)
    {
        var migration = Create(migrationName);
        var document = StateBefore(migration, "rev3-tutorial-empty");

        migration.Migrate(document, new FakeConfigsSystem().Config);

        // An empty list has no unfinished sequence, so it counts as completed. A section without
        // any list, tested next, does not.
        Assert.True(JToken.DeepEquals(Expected(counts, true), document["Tutorial"]!["Sequences"]));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void NoSequencesPutsTheTemplateInWithoutCompletion(string migrationName, string counts)
    {
        var migration = Create(migrationName);
        var document = MigrationFixtures.Parse("{\"Tutorial\":{}}");

        migration.Migrate(document, new FakeConfigsSystem().Config);

        Assert.True(JToken.DeepEquals(Expected(counts, null), document["Tutorial"]!["Sequences"]));
    }

    /// <summary>
    /// These totals are written out separately from the template strings, so a slip in one of the
    /// strings does not go unnoticed: the 17 numbers for revision 4 add up to 63.
    /// </summary>
    [Theory]
    [InlineData(nameof(NewTutorialMigration_4), 17, 63)]
    [InlineData(nameof(DriversToTrucksMigration_5), 17, 62)]
    [InlineData(nameof(ResourceGatheringTutorialMigration_6), 18, 68)]
    public void TemplatesHaveTheirSequenceAndStepCounts(string migrationName, int sequenceCount, int stepCount)
    {
        var document = MigrationFixtures.Parse("{\"Tutorial\":{}}");

        Create(migrationName).Migrate(document, new FakeConfigsSystem().Config);

        var sequences = (JArray)document["Tutorial"]!["Sequences"]!;
        Assert.Equal(sequenceCount, sequences.Count);
        Assert.Equal(stepCount, sequences.Sum(s => ((JArray)s["Steps"]!).Count));
    }

    [Fact]
    public void TemplateAgesFollowEachOtherThroughTheChain()
    {
        // A player midway through the 17-sequence tutorial of revision 4 starts the 18-sequence one.
        var document = MigrationFixtures.Load("rev4-tutorial-completed");
        ((JObject)document["Tutorial"]!["Sequences"]![16]!).Remove("IsCompleted");

        // One sequence without completion is enough to reset the whole tutorial. The templates for
        // revisions 5 and 6 then go in without the flag, and the last migration writes false on
        // all 18 sequences.
        Assert.True(MigrationChain.Run(MigrationChain.CreateMigrations(), document, new FakeConfigsSystem()));

        var sequences = (JArray)document["Tutorial"]!["Sequences"]!;
        Assert.Equal(18, sequences.Count);
        Assert.Equal(7, ((JArray)sequences[12]["Steps"]!).Count);
        Assert.All(sequences, s => Assert.False((bool)s["IsCompleted"]!));
    }

    [Fact]
    public void CompletedTutorialStaysCompletedThroughTheChain()
    {
        var document = MigrationFixtures.Load("rev4-tutorial-completed");

        Assert.True(MigrationChain.Run(MigrationChain.CreateMigrations(), document, new FakeConfigsSystem()));

        var sequences = (JArray)document["Tutorial"]!["Sequences"]!;
        Assert.Equal(18, sequences.Count);
        // Sequence 13 receives new steps on the way but keeps its completed flag, so a player who
        // had finished is not sent back.
        Assert.All(sequences, s => Assert.True((bool)s["IsCompleted"]!));
    }

    [Theory]
    [InlineData(nameof(NewTutorialMigration_4))]
    [InlineData(nameof(ResourceGatheringTutorialMigration_7))]
    [InlineData(nameof(TutorialMigration_9))]
    public void MissingTutorialSectionFails(string migrationName)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Create(migrationName).Migrate(new JObject(), new FakeConfigsSystem().Config));

        // The exact text matters because the chain puts it into the error it logs after
        // "Message:".
        Assert.Equal("Member \"Tutorial\" is missing.", error.Message);
    }

    [Fact]
    public void Sequence13GetsSevenFreshSteps()
    {
        var document = MigrationFixtures.Load("rev6-tutorial-sequence13");
        var expected = (JObject)document.DeepClone();
        // Only the steps are replaced in the expected copy, so any change to another member of
        // sequence 13, or to another sequence, fails the comparison.
        expected["Tutorial"]!["Sequences"]![12]!["Steps"] = new JArray(Enumerable.Range(1, 7).Select(k => new JObject { ["ConfigId"] = k, ["ParentSequenceConfigId"] = 13 }));
        expected["StateVersion"] = 7;

        Assert.True(new ResourceGatheringTutorialMigration_7().Migrate(document, new FakeConfigsSystem().Config));

        Assert.True(JToken.DeepEquals(expected, document));
    }

    /// <summary>
    /// The rows cover a list without sequence 13, a sequence 13 without Steps, and no list. In none
    /// of them is the missing part created; only the revision moves on.
    /// </summary>
    [Theory]
    [InlineData("{\"StateVersion\":6,\"Tutorial\":{\"Sequences\":[{\"ConfigId\":12,\"Steps\":[{\"ConfigId\":1}]},{\"ConfigId\":14}]}}")]
    [InlineData("{\"StateVersion\":6,\"Tutorial\":{\"Sequences\":[{\"ConfigId\":13}]}}")]
    [InlineData("{\"StateVersion\":6,\"Tutorial\":{}}")]
    public void WithoutASequence13WithStepsListStaysAsItIs(string json)
    {
        var document = MigrationFixtures.Parse(json);
        var expected = (JObject)document.DeepClone();
        expected["StateVersion"] = 7;

        new ResourceGatheringTutorialMigration_7().Migrate(document, new FakeConfigsSystem().Config);

        Assert.True(JToken.DeepEquals(expected, document));
    }

    [Fact]
    public void Revision8SomeSequencesWithoutCompletionAllStartOver()
    {
        var document = MigrationFixtures.Load("rev8-tutorial-mixed");
        // Makes sure that the fixture has a sequence without the flag, as the reset below depends
        // on it.
        Assert.Contains(document["Tutorial"]!["Sequences"]!, s => s["IsCompleted"] == null);

        Assert.True(new TutorialMigration_9().Migrate(document, new FakeConfigsSystem().Config));

        // The type is checked apart from the value, because the cast to bool on the next line
        // would also accept a number or text that converts to false.
        Assert.All(document["Tutorial"]!["Sequences"]!, s => Assert.Equal(JTokenType.Boolean, s["IsCompleted"]!.Type));
        Assert.All(document["Tutorial"]!["Sequences"]!, s => Assert.False((bool)s["IsCompleted"]!));
        Assert.Equal(9, (int)document["StateVersion"]!);
    }

    /// <summary>
    /// With every sequence completed, an empty list or no list, nothing is unfinished, so no flag
    /// is written or cleared.
    /// </summary>
    [Theory]
    [InlineData("{\"StateVersion\":8,\"Tutorial\":{\"Sequences\":[{\"ConfigId\":1,\"IsCompleted\":true},{\"ConfigId\":2,\"IsCompleted\":true}]}}")]
    [InlineData("{\"StateVersion\":8,\"Tutorial\":{\"Sequences\":[]}}")]
    [InlineData("{\"StateVersion\":8,\"Tutorial\":{}}")]
    public void Revision8AllCompletedOrNothingToMarkOnlyTheRevisionChanges(string json)
    {
        var document = MigrationFixtures.Parse(json);
        var expected = (JObject)document.DeepClone();
        expected["StateVersion"] = 9;

        Assert.True(new TutorialMigration_9().Migrate(document, new FakeConfigsSystem().Config));

        Assert.True(JToken.DeepEquals(expected, document));
    }
}
