/*
 * Checks the step to revision 3, which turns the single mine id of an overdrive boost into a list
 * and copies a boost end time onto a mine. Each test calls the migration directly and inspects the
 * document it edited. Where a test compares old content, it clones that content before the call.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._152;

namespace Pembrix.Tests.Migration;

public sealed class MineOverdriveBoosterMigrationTests
{
    [Fact]
    public void OverdriveBoostsListTheirMineAndTheLastMineGetsTheFirstBoostsEndTime()
    {
        var document = MigrationFixtures.Load("rev2-overdrive");
        var mines = (JArray)document["Mines"]!["Mines"]!.DeepClone();

        Assert.True(new MineOverdriveBoosterMigration_3().Migrate(document, new FakeConfigsSystem().Config));

        var boosts = (JArray)document["Boost"]!["Boosts"]!;
        // The first boost has no MinesIds member at all, so the indexer gives a C# null. The old
        // ids below are different: the member exists and holds a JSON null.
        Assert.Null(boosts[0]["MinesIds"]);
        Assert.True(JToken.DeepEquals(new JArray(3), boosts[1]["MinesIds"]));
        Assert.True(JToken.DeepEquals(new JArray(5), boosts[2]["MinesIds"]));
        // The old member stays, as JSON null.
        Assert.Equal(JTokenType.Null, boosts[1]["MineModelId"]!.Type);
        Assert.Equal(JTokenType.Null, boosts[2]["MineModelId"]!.Type);

        // The text is copied as it was saved, with no date parsing on the way.
        var mine5 = (JObject)mines[4].DeepClone();
        // The boosts name mines 3 and 5, yet only the mine at index 4 gains an end date, and the
        // value is that of the first overdrive boost. The mine at index 2 must stay as it was.
        mine5["OverdriveBoostEndDate"] = "2021-05-01T10:00:00.1234567Z";
        Assert.True(JToken.DeepEquals(mine5, document["Mines"]!["Mines"]![4]));
        Assert.True(JToken.DeepEquals(mines[2], document["Mines"]!["Mines"]![2]));
        Assert.Equal(3, (int)document["StateVersion"]!);
    }

    [Fact]
    public void OverdriveBoostWithoutItsMineLeavesTheBoostsAsTheyWere()
    {
        var document = MigrationFixtures.Load("rev2-overdrive-without-mine");
        var expected = (JObject)document.DeepClone();
        expected["StateVersion"] = 3;

        Assert.True(new MineOverdriveBoosterMigration_3().Migrate(document, new FakeConfigsSystem().Config));

        // Comparing the whole document shows that no boost is half converted, and the true answer
        // lets a chain go on.
        Assert.True(JToken.DeepEquals(expected, document));
    }

    /// <summary>
    /// None of these documents has a Mines section, and none fails: the section is needed only once
    /// an overdrive boost with a mine id other than 0 turns up. The same boost with id 1 and no
    /// Mines fails in the last test.
    /// </summary>
    [Theory]
    [InlineData("{\"Boost\":{}}")]
    [InlineData("{\"Boost\":{\"Boosts\":[]}}")]
    [InlineData("{\"Boost\":{\"Boosts\":[{\"Name\":\"Income\",\"MineModelId\":2}]}}")]
    [InlineData("{\"Boost\":{\"Boosts\":[{\"Name\":\"DepositOverdrive\",\"MineModelId\":0}]}}")]
    public void NothingToMoveOnlyTheRevisionChangesOrTheZeroMineIsNotLookedUp(string json)
    {
        var document = MigrationFixtures.Parse(json);

        Assert.True(new MineOverdriveBoosterMigration_3().Migrate(document, new FakeConfigsSystem().Config));

        Assert.Equal(3, (int)document["StateVersion"]!);
        Assert.Null(document["Mines"]);
    }

    [Fact]
    public void BoostWithoutEndTimeGivesTheMineANullEndDate()
    {
        var document = MigrationFixtures.Parse(
            "{\"Boost\":{\"Boosts\":[{\"Name\":\"DepositOverdrive\",\"MineModelId\":1}]},\"Mines\":{\"Mines\":[{\"ConfigId\":1}]}}");

        new MineOverdriveBoosterMigration_3().Migrate(document, new FakeConfigsSystem().Config);

        // The member must be there with a JSON null; if it were absent, reading Type would throw.
        Assert.Equal(JTokenType.Null, document["Mines"]!["Mines"]![0]!["OverdriveBoostEndDate"]!.Type);
    }

    /// <summary>
    /// Each row supplies what the one before it lacked: first no Boost, then a boost but no Mines,
    /// then a mine without the ConfigId needed to match it.
    /// </summary>
    [Theory]
    [InlineData("{}", "Boost")]
    [InlineData("{\"Boost\":{\"Boosts\":[{\"Name\":\"DepositOverdrive\",\"MineModelId\":1}]}}", "Mines")]
    [InlineData("{\"Boost\":{\"Boosts\":[{\"Name\":\"DepositOverdrive\",\"MineModelId\":1}]},\"Mines\":{\"Mines\":[{\"Level\":1}]}}", "ConfigId")]
    public void MissingSectionFails(string json, string member)
    {
        var error = Assert.ThrowsAny<Exception>(() => new MineOverdriveBoosterMigration_3().Migrate(MigrationFixtures.Parse(json), new FakeConfigsSystem().Config));

        Assert.Contains("\"" + member + "\"", error.Message);
    }
}
