/*
 * Exercises the step that takes a save document from revision 1 to revision 2, which lengthens a
 * 59-entry rank list to 80 and adds a transfer section worked out from the user's rank. The tests
 * call the migration directly, not through the chain, so an exception reaches the test as it is.
 * Migrate edits the document it is given, so tests that compare against the input clone it before
 * the call. The log is likewise captured before Migrate runs, since messages are part of what is
 * checked.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._142;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Migration;

public sealed class LocationTransferMigrationTests
{
    [Fact]
    public void Revision1With59RanksGets80RanksAndTheTransferSectionOfItsBand()
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        var oldRanks = (JArray)document["Ranks"]!["Ranks"]!.DeepClone();

        Assert.True(new LocationTransferMigration_2().Migrate(document, new FakeConfigsSystem().Config));

        var ranks = (JArray)document["Ranks"]!["Ranks"]!;
        Assert.Equal(80, ranks.Count);
        Assert.Equal(Enumerable.Range(1, 80), ranks.Select(r => (int)r["ConfigId"]!));
        // A new rank copies the entry whose id is 20 lower, and the list is zero-based, hence id -
        // 21: rank 60 reads oldRanks[39], which is rank 40, and rank 79 reads oldRanks[58], the
        // last old entry, rank 59.
        for (var id = 60; id <= 79; id++)
        {
            // Each copy keeps every other member of the rank 20 below it.
            var expected = (JObject)oldRanks[id - 21].DeepClone();
            expected["ConfigId"] = id;
            Assert.True(JToken.DeepEquals(expected, ranks[id - 1]), "rank " + id);
        }

        // Rank 80 would need an old rank 60, which the 59-entry list never had, so it is compared
        // with the newly added rank 60, itself a copy of rank 40.
        var eightieth = (JObject)ranks[59].DeepClone();
        eightieth["ConfigId"] = 80;
        Assert.True(JToken.DeepEquals(eightieth, ranks[79]));
        Assert.Equal(
            "{\"NextActivationLevel\":40,\"CurrentSellPrice\":2,\"IsUserRefusedRelocation\":false}",
            document["LocationsTransfer"]!.ToString(Formatting.None));
        // Both new members go to the end: the section, then the revision stamped after it.
        Assert.Equal(new[] { "LocationsTransfer", "StateVersion" }, document.Properties().TakeLast(2).Select(p => p.Name));
        Assert.Equal(2, (int)document["StateVersion"]!);
    }

    /// <summary>
    /// Bands are 20 ranks wide with the upper edge included, and the multiplier doubles from one to
    /// the next: rank 40 still gives 40 and 2, rank 41 gives 60 and 4. Ranks of zero or below fall
    /// into the first band.
    /// </summary>
    [Theory]
    [InlineData(-5, 20, 1)]
    [InlineData(0, 20, 1)]
    [InlineData(20, 20, 1)]
    [InlineData(21, 40, 2)]
    [InlineData(40, 40, 2)]
    [InlineData(41, 60, 4)]
    [InlineData(60, 60, 4)]
    [InlineData(61, 80, 8)]
    [InlineData(80, 80, 8)]
    public void UserRankMapsToItsBand(int rank, int level, int multiplier)
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        document["User"]!["Rank"] = rank;

        new LocationTransferMigration_2().Migrate(document, new FakeConfigsSystem().Config);

        Assert.Equal(level, (int)document["LocationsTransfer"]!["NextActivationLevel"]!);
        Assert.Equal(multiplier, (int)document["LocationsTransfer"]!["CurrentSellPrice"]!);
        Assert.False((bool)document["LocationsTransfer"]!["IsUserRefusedRelocation"]!);
    }

    [Fact]
    public void Rank81IsOutOfTheBandTable()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LocationTransferMigration_2.GetNextActivationLevel(81));

        Assert.Equal("rank", error.ParamName);
    }

    [Fact]
    public void ExistingTransferSectionChangesNothingButTheRevision()
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        // The section deliberately holds a single member. Comparing the whole document then shows
        // that it is neither completed nor replaced, and that the 59 ranks are not extended
        // either.
        document["LocationsTransfer"] = new JObject { ["NextActivationLevel"] = 60 };
        var expected = (JObject)document.DeepClone();
        expected["StateVersion"] = 2;
        using var log = Log.Capture();

        Assert.True(new LocationTransferMigration_2().Migrate(document, new FakeConfigsSystem().Config));

        Assert.True(JToken.DeepEquals(expected, document));
        Assert.Empty(log.AllMessages);
    }

    [Fact]
    public void MigrationLogsTheTopLevelMembers()
    {
        var document = MigrationFixtures.Parse("{\"User\":{\"Rank\":3},\"Ranks\":{\"Ranks\":[]}}");
        using var log = Log.Capture();

        new LocationTransferMigration_2().Migrate(document, new FakeConfigsSystem().Config);

        // The listing names neither LocationsTransfer nor StateVersion, so it shows the document
        // as it was before the migration added them.
        Assert.Equal(
            new[]
            {
                "[LocationTransferMigration_2] : stateObject contents:",
                "         User : {\"Rank\":3}",
                "         Ranks : {\"Ranks\":[]}",
            },
            log.AllMessages);
    }

    /// <summary>
    /// 58 and 60 are the neighbours of 59, the length that is extended, and 0 covers the empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(58)]
    [InlineData(60)]
    public void RankListOfAnotherLengthStaysAsItIs(int count)
    {
        var ranks = new JArray(Enumerable.Range(1, count).Select(i => new JObject { ["ConfigId"] = i }));
        var document = new JObject { ["User"] = new JObject { ["Rank"] = 5 }, ["Ranks"] = new JObject { ["Ranks"] = ranks } };

        new LocationTransferMigration_2().Migrate(document, new FakeConfigsSystem().Config);

        Assert.Equal(count, ((JArray)document["Ranks"]!["Ranks"]!).Count);
        // The transfer section does not depend on the rank list having been extended.
        Assert.NotNull(document["LocationsTransfer"]);
    }

    [Fact]
    public void NoConfigurationWarnsAndOnlyAdvancesTheRevision()
    {
        var document = MigrationFixtures.Load("rev1-ranks59");
        var expected = (JObject)document.DeepClone();
        expected["StateVersion"] = 2;
        using var log = Log.Capture();

        // A null configuration is no failure: the answer is still true and the revision moves to
        // 2, so a chain would carry on with the next migration.
        Assert.True(new LocationTransferMigration_2().Migrate(document, null));

        Assert.True(JToken.DeepEquals(expected, document));
        Assert.Equal(
            "[LocationTransferMigration_2] : state object exist?: True; config exists? False",
            Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Theory]
    [InlineData("{\"User\":{\"Rank\":3}}", "Ranks")]
    [InlineData("{\"User\":{\"Rank\":3},\"Ranks\":{\"Ranks\":{}}}", "Ranks")]
    [InlineData("{\"Ranks\":{\"Ranks\":[]}}", "User")]
    [InlineData("{\"User\":{},\"Ranks\":{\"Ranks\":[]}}", "Rank")]
    public void MissingOrWrongSectionFails(string json, string member)
    {
        var error = Assert.ThrowsAny<Exception>(() => new LocationTransferMigration_2().Migrate(MigrationFixtures.Parse(json), new FakeConfigsSystem().Config));

        // The quotes belong to the match: without them, a message about "Ranks" would also satisfy
        // the row that expects "Rank".
        Assert.Contains("\"" + member + "\"", error.Message);
    }
}
