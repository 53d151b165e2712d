/*
 * Checks how single configuration records turn raw text and missing values into usable answers:
 * identifiers, groups, locale keys, defaults and lookups. Most tests create a record directly or
 * read it with GameConfigLoader.ReadRecord, without the checks of a full load, so they can see
 * what a record does with an identifier that a load would reject. Tests about lookups across
 * records load ConfigFixture.Minimal. Where the log matters, Log.Capture collects the messages
 * until the test disposes it.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Locations;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Research;
using Pembrix.Configs.Rewards;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Configs;

public class EntityConfigTests
{
    /// <summary>
    /// Names match in any case, but a number does not: "4" gives None, although Enum.TryParse on
    /// its own would accept numeric text.
    /// </summary>
    [Theory]
    [InlineData("coal", EntityType.Coal)]
    [InlineData("DOLLAR", EntityType.Dollar)]
    [InlineData("4", EntityType.None)]
    [InlineData("Cole", EntityType.None)]
    public void AnEntityIdIsAKindNameInAnyCase(string id, EntityType expected)
    {
        using var capture = Log.Capture();

        Assert.Equal(expected, EntityTypeConfig.Create(id, EntityGroup.Ore).Id);
    }

    [Fact]
    public void AValidIdIsParsedOnceAndAnInvalidOneLogsOnEveryRead()
    {
        var valid = EntityTypeConfig.Create("coal", EntityGroup.Ore);
        var invalid = EntityTypeConfig.Create("Cole", EntityGroup.Ore);
        // The capture starts after both records exist, so it counts only what the reads of Id log.
        using var capture = Log.Capture();

        _ = valid.Id;
        _ = valid.Id;
        _ = invalid.Id;
        _ = invalid.Id;

        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(m => m == "Can't convert resource id Cole to ResourceType!"));
        // The two errors are the only entries, which proves that the valid identifier logged
        // nothing. An invalid result is not remembered, so each read reports it again.
        Assert.Equal(2, capture.Entries.Count);
    }

    /// <summary>
    /// A resource is also consumable in every row, but not the reverse: Currency, Crate and Other
    /// can be consumed without being resources.
    /// </summary>
    [Theory]
    [InlineData(EntityGroup.Ore, true, true)]
    [InlineData(EntityGroup.Component, true, true)]
    [InlineData(EntityGroup.Currency, true, false)]
    [InlineData(EntityGroup.Crate, true, false)]
    [InlineData(EntityGroup.Other, true, false)]
    [InlineData(EntityGroup.Boost, false, false)]
    [InlineData(EntityGroup.Driver, false, false)]
    [InlineData(EntityGroup.None, false, false)]
    public void GroupsDecideWhatIsConsumableAndWhatIsAResource(EntityGroup group, bool consumable, bool resource)
    {
        // The kind stays Coal in all rows, so the answers can depend only on the group.
        var record = EntityTypeConfig.PleaseMakeFrom(group, EntityType.Coal);

        Assert.Equal(EntityType.Coal, record.Id);
        Assert.Equal((consumable, resource), (record.IsConsumable, record.IsResource));
    }

    [Fact]
    public void AnAmountWithoutAKindIsNoneAndPrintsItsParts()
    {
        // A missing kind reads as None and does not throw, even though the amount is 3.
        Assert.Equal(EntityType.None, new EntityAmountConfig(null, 3).Id);
        Assert.Equal("[Id: Coal, Type: EntityTypeConfig(Coal), Amount: 5]", new EntityAmountConfig(EntityTypeConfig.Create("Coal", EntityGroup.Ore), 5).ToString());
    }

    [Fact]
    public void KindLookupsGiveNoneForNoneAndTheRecordOtherwise()
    {
        var config = ConfigFixture.Load(ConfigFixture.Minimal());

        Assert.Null(config.GetResourceTypeConfig(EntityType.None));
        Assert.Null(config.GetResourceIcon(EntityType.None));
        Assert.Equal("Coal", config.GetResourceTypeConfig(EntityType.Coal)!.RawId);
    }

    [Theory]
    [InlineData("doduzaruv", DriverType.DoduzAruv)]
    [InlineData("Nobody", DriverType.None)]
    public void ADriverIdIsADriverNameInAnyCase(string id, DriverType expected)
    {
        var driver = GameConfigLoader.ReadRecord<DriverTypeConfig>(new JObject { ["_id"] = id });
        using var capture = Log.Capture();

        Assert.Equal(expected, driver.Id);
        // An unknown driver is logged at Info, where an unknown entity is logged as an Error. The
        // whole text is compared, so rewording the message breaks this test.
        Assert.Equal(expected == DriverType.None ? 1 : 0, capture.Messages(LogLevel.Info).Count(m => m == "Can't covert resource id " + id + " to DriverType!"));
    }

    /// <summary>
    /// With empty keys the order 7 is put into both fallback keys; keys that are set are returned
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "resource_name_7", "resource_desc_7")]
    [InlineData("research_x", "research_x", "research_x_desc")]
    public void AResearchWithoutKeysFallsBackToKeysBuiltFromItsOrder(string name, string expectedName, string expectedDescription)
    {
        var research = GameConfigLoader.ReadRecord<ResearchConfig>(new JObject
        {
            ["_order"] = 7,
            ["_nameLocaleId"] = name,
            ["_descriptionLocaleId"] = name.Length == 0 ? name : name + "_desc",
        });

        Assert.Equal((expectedName, expectedDescription), (research.NameLocaleId, research.DescriptionLocaleId));
    }

    /// <summary>
    /// A repeated task id is accepted and the later entry replaces the earlier one, whereas a
    /// repeated mine or entity kind stops a load.
    /// </summary>
    [Fact]
    public void ARepeatedTaskIdResolvesToTheLaterDefinition()
    {
        var tasks = GameConfigLoader.ReadRecord<RankTasksConfig>(new JObject
        {
            ["_taskDefinitions"] = new JArray(
                new JObject { ["Id"] = 3, ["ConditonType"] = "OpenCrate" },
                new JObject { ["Id"] = 3, ["ConditonType"] = "SpendResource" }),
        });

        Assert.Equal(RankConditonType.SpendResource, tasks.GetTaskDefinition(3)!.ConditonType);
        Assert.Equal("[Id: 3, ConditionType: SpendResource]", tasks.GetTaskDefinition(3)!.ToString());
        Assert.Null(tasks.GetTaskDefinition(4));
    }

    [Fact]
    public void LocationsAreAFreshCopyOnEveryRead()
    {
        var transfer = GameConfigLoader.ReadRecord<LocationsTransferConfig>(new JObject
        {
            ["_locations"] = new JArray(new JObject { ["MapName"] = "Map_A" }, new JObject { ["MapName"] = "Map_B" }),
        });

        // Clearing the returned list must leave the record intact, so the next read still finds
        // both maps. Callers therefore cannot change the configuration through this list.
        transfer.Locations.Clear();

        Assert.Equal(new[] { "Map_A", "Map_B" }, transfer.Locations.Select(l => l.MapName));
    }

    [Fact]
    public void ANewRewardsRecordCarriesItsDefaults()
    {
        // No JSON is read here: the values come from the record itself and apply where a
        // configuration leaves the fields out.
        var rewards = new RewardsConfig();

        Assert.Equal(86400, rewards.DailyRewardsCooldown);
        Assert.Equal((10f, 25f, 7200f), (rewards.VodAzezAdRewardMin, rewards.VodAzezAdRewardMax, rewards.VodAzezAdCooldown));
        Assert.Equal((0.06f, 0.1f, 3600f, 500f, 2000f), (rewards.MoneyAdRewardMin, rewards.MoneyAdRewardMax, rewards.MoneyAdCooldown, rewards.MinMoneyRewardAmount, rewards.TutorialMoneyRewardAmount));
        Assert.Equal((3f, 6f, 10800f), (rewards.FreeVodAzezRewardMin, rewards.FreeVodAzezRewardMax, rewards.FreeVodAzezRewardCooldown));
        Assert.Empty(rewards.DailyRewards);
    }

    [Fact]
    public void TheTutorialCrateOfThisBuildIsThePlatformOne()
    {
        var root = ConfigFixture.Minimal();
        // The clone is needed so that the multiplier 7 marks only the second crate. The first one
        // sets no multiplier and reads as 1, which tells the two apart.
        var other = (JObject)root["_cratesCommonConfig"]!["_tutorialKoviraCrateConfig"]!.DeepClone();
        other["_amountMultiplier"] = 7;
        root["_cratesCommonConfig"]!["_tutorialCrateConfig"] = other;

        var crates = ConfigFixture.Load(root).CratesConfig;

        Assert.Equal(1f, crates.GetTutorialCrateConfig()!.AmountMultiplier);
        Assert.Equal(7f, crates.TutorialCrateConfig!.AmountMultiplier);
    }

    [Fact]
    public void ConfigFailsAfterDispose()
    {
        // Config is read once before the disposal, so the later exception can only come from
        // Dispose.
        var system = new ConfigSystem(ConfigFixture.Load(ConfigFixture.Minimal()));
        Assert.NotNull(system.Config);

        system.Dispose();

        var failure = Assert.Throws<InvalidOperationException>(() => system.Config);
        Assert.Equal("Please load configs first!", failure.Message);
    }
}
