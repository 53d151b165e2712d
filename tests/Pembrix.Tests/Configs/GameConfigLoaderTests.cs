/*
 * Checks that a full load accepts a valid configuration, links its records together, and stops on
 * a faulty one with a message that locates the fault. Most tests start from ConfigFixture.Minimal,
 * change the tree and load it. The fault test takes a key and an expected text from Faults,
 * applies the matching change in its switch and compares the failure message. Mine, Research and
 * Explorer build the smallest records with references between them; Mine is also used by
 * EconomyConfigTests.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Research;

namespace Pembrix.Tests.Configs;

public class GameConfigLoaderTests
{
    [Fact]
    public void MinimalFixtureLoads()
    {
        var config = ConfigFixture.Load(ConfigFixture.Minimal());

        // One record for each kind except None. Other tests rely on this count, because a record
        // added at the end gets index 118.
        Assert.Equal(118, config.ResourcesTypes.Count);
        Assert.Equal(EntityGroup.Ore, config.GetResourceTypeConfig(EntityType.Sand)!.Group);
    }

    [Fact]
    public void ARepeatedEntityKindAbortsTheLoadNamingTheRecord()
    {
        // The lower-case "coal" must collide with the fixture's Coal, so duplicates are found by
        // kind and not by the text of the id.
        var root = ConfigFixture.Minimal();
        ((JArray)root["_resourcesTypes"]!).Add(ConfigFixture.Entity("coal", "Ore", 4));

        var message = ConfigFixture.LoadFailure(root);

        Assert.Contains("_resourcesTypes[118]", message);
        Assert.Contains("entity kind Coal is configured twice", message);
    }

    [Fact]
    public void InitializeRejectsARepeatedKindInAConfigBuiltWithoutTheLoader()
    {
        var config = new GameConfig();
        // The cast works only while the property is backed by a List; it lets the test add records
        // without the loader and its checks.
        var kinds = (List<EntityTypeConfig>)config.ResourcesTypes;
        kinds.Add(EntityTypeConfig.Create("Coal", EntityGroup.Ore));
        kinds.Add(EntityTypeConfig.Create("COAL", EntityGroup.Ore));

        // Initialize makes its own check for duplicates, with a different wording from the
        // loader's, so both need a test.
        var failure = Assert.Throws<ConfigLoadException>(config.Initialize);

        Assert.Contains("_resourcesTypes[1]", failure.Message);
        Assert.Contains("repeats the entity kind Coal", failure.Message);
    }

    /// <summary>
    /// Each key needs a case in the switch of the test below. A key without one would leave the
    /// configuration unbroken, and the test would fail because no exception is thrown.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "missing-level", "production level 7 is not configured" },
        { "level-zero", "configures level 0, which is built in" },
        { "missing-building-level", "main-building level 2 is not configured" },
        { "sand-not-ore", "Sand must be in the group Ore" },
        { "unknown-mine", "_researches[0]._processors[0]._minesToUnlock[0]: refers to mine 9, which is not configured" },
        { "unknown-entity", "_mines[0]._minigResources[0]._resourceType: \"Kryptonite\" is not a valid entity kind key" },
        { "tutorial-crate", "the tutorial crate must hold prizes of rarity Ancient" },
        { "separate-offer", "the platform-currency offer for LevelUp is not configured" },
        { "notification", "the notification DayAbsence is not configured" },
        { "handler-name", "_processorName \"ExplorerHandler\" is not one of the handlers" },
        { "handler-kind", "a ExplorerResearchResult is applied by ExplorerResearchHandler, not ProductionUnlockHandler" },
        { "duplicate-mine", "_mines[1]: mine 1 is configured twice" },
        { "unknown-field", "_mines[0]._creationCots" },
        { "unknown-kind", "\"kind\" must name one of" },
        { "rank-task", "rank task 77 is not configured" },
        { "unknown-entity-id", "_resourcesTypes[118]: _id \"Cole\" is not a valid entity kind key" },
        { "inline-mine", "a mine is defined only in its own list" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyRecordStopsTheLoadWithAMessageThatNamesIt(string fault, string expected)
    {
        var root = ConfigFixture.Minimal();
        // One mine and one research that unlocks it give the faults something to break; apart from
        // the chosen fault, the references are valid.
        root["_mines"] = new JArray(Mine(1));
        root["_researches"] = new JArray(Research(1, Explorer(1)));
        switch (fault)
        {
            // Levels start at 1, so index 6 is level 7.
            case "missing-level":
                ((JArray)root["_productionConfig"]!["_productionUpgrades"]!).RemoveAt(6);
                break;
            case "level-zero":
                ((JArray)root["_productionConfig"]!["_productionUpgrades"]!).Add(new JObject { ["_level"] = 0 });
                break;
            // Levels start at 0 here, so index 2 is level 2.
            case "missing-building-level":
                ((JArray)root["_common"]!["_mainBuildingLevelConfigs"]!).RemoveAt(2);
                break;
            case "sand-not-ore":
                // Index 15 is Sand's place among the records, which follow the order of the enum
                // values without None. A new kind with a smaller value would shift it.
                root["_resourcesTypes"]![15]!["_resourceGroup"] = "Refined";
                break;
            case "unknown-mine":
                root["_researches"] = new JArray(Research(1, Explorer(9)));
                break;
            case "unknown-entity":
                root["_mines"]![0]!["_minigResources"]![0]!["_resourceType"] = "Kryptonite";
                break;
            case "tutorial-crate":
                root["_cratesCommonConfig"]!["_tutorialKoviraCrateConfig"]!["_rarity"] = "Epic";
                break;
            case "separate-offer":
                ((JObject)root["_shopConfig"]!["_koviraStoreSeparateOffers"]!).Remove("LevelUp");
                break;
            case "notification":
                ((JObject)root["_notificationsConfig"]!["_notificationsMap"]!).Remove("DayAbsence");
                break;
            case "handler-name":
                // This name matches no handler at all; the next case uses a real handler that does
                // not fit the kind of result.
                root["_researches"]![0]!["_processors"]![0]!["_processorName"] = "ExplorerHandler";
                break;
            case "handler-kind":
                root["_researches"]![0]!["_processors"]![0]!["_processorName"] = "ProductionUnlockHandler";
                break;
            case "duplicate-mine":
                ((JArray)root["_mines"]!).Add(Mine(1));
                break;
            case "unknown-field":
                // A field that the record does not know stops the load, so a mistyped name cannot
                // silently leave the default in place.
                root["_mines"]![0]!["_creationCots"] = 5;
                break;
            case "unknown-kind":
                root["_researches"]![0]!["_processors"]![0]!["kind"] = "MagicResult";
                break;
            case "rank-task":
                // The fixture defines no rank tasks, so the reference to task 77 has nothing to
                // resolve to.
                root["_rankUpgradeConfig"] = new JObject { ["RankRequirement"] = new JArray(new JObject { ["RankId"] = 1, ["TaskIds"] = new JArray(77) }) };
                break;
            case "unknown-entity-id":
                ((JArray)root["_resourcesTypes"]!).Add(ConfigFixture.Entity("Cole", "Ore", 1));
                // Read on its own, a record with this id only logs an error and gives None; in a
                // full load it is fatal.
                break;
            case "inline-mine":
                // The list expects mine ids, so a complete mine object is refused even though the
                // object itself is well formed.
                root["_researches"]![0]!["_processors"]![0]!["_minesToUnlock"] = new JArray(Mine(2));
                break;
        }

        var message = ConfigFixture.LoadFailure(root);

        Assert.Contains(expected, message);
    }

    [Fact]
    public void ReferencesResolveToTheSharedRecordsWhateverTheirOrderInTheFile()
    {
        var root = ConfigFixture.Minimal();
        // Both references point forward: research 1 depends on research 2, which comes later in
        // the list, and unlocks a mine from a list written after the researches.
        var research = Research(1, Explorer(2));
        research["_dependsOn"] = new JArray(2);
        root["_researches"] = new JArray(research, Research(2, Explorer(1)));
        root["_mines"] = new JArray(Mine(1), Mine(2));

        var config = ConfigFixture.Load(root);

        var explorer = (ExplorerResearchResult)config.Researches[0].Processors[0];
        // Same requires the very object from the main list, not an equal copy, so all users of a
        // mine share one record.
        Assert.Same(config.Mines[1], explorer.MinesToUnlock[0]);
        Assert.Same(config.Researches[1], config.Researches[0].DependsOn[0]);
        Assert.Same(config.GetResourceTypeConfig(EntityType.Sand), config.Mines[0].Resources[0].ResourceType);
    }

    [Fact]
    public void BrokenJsonIsReportedAsAConfigurationFault()
    {
        // The text breaks off inside an array. The second argument names the source and opens the
        // message.
        var failure = Assert.Throws<ConfigLoadException>(() => Pembrix.Configs.Loading.GameConfigLoader.Parse("{ \"_mines\": [", "broken"));

        Assert.StartsWith("broken is not valid JSON", failure.Message);
    }

    [Fact]
    public void APreloadedAssetThatCannotBeLoadedFailsAtTheLoadAsADirectLoadDoes()
    {
        // The random name ensures that the asset does not exist and that no other test has
        // preloaded it.
        var path = "Configs/Missing-" + Guid.NewGuid().ToString("N");
        var direct = Assert.Throws<ConfigLoadException>(() => Pembrix.Configs.Loading.GameConfigLoader.Load(path));

        // Preload must not throw here; the failure has to wait for the Load that follows and carry
        // the same message as the direct load.
        Pembrix.Configs.Loading.GameConfigLoader.Preload(path);
        var preloaded = Assert.Throws<ConfigLoadException>(() => Pembrix.Configs.Loading.GameConfigLoader.Load(path));

        Assert.Equal(direct.Message, preloaded.Message);
        Assert.Contains("is missing from", preloaded.Message);
    }

    internal static JObject Mine(int id) => new()
    {
        ["_id"] = id,
        ["_creationCost"] = 10 * id,
        ["_totalTransportationTimeInSeconds"] = 8,
        ["_minigResources"] = new JArray(new JObject { ["_resourceType"] = "Sand", ["_speedRatio"] = 1 }),
    };

    /// <summary>
    /// The order also serves as the id that _dependsOn refers to.
    /// </summary>
    internal static JObject Research(int order, JObject result) => new()
    {
        ["_type"] = "Explorer",
        ["_order"] = order,
        ["_processors"] = new JArray(result),
    };

    /// <summary>
    /// JArray receives the number as content, so the result is a list with one mine id, not an
    /// array of that length.
    /// </summary>
    internal static JObject Explorer(int mine) => new()
    {
        ["kind"] = "ExplorerResearchResult",
        ["_processorName"] = "ExplorerResearchHandler",
        ["_minesToUnlock"] = new JArray(mine),
    };
}
