/*
 * Checks the lookups that the economy records answer: production upgrades, main-building levels,
 * mined entities and count icons. Some tests read a single record with
 * GameConfigLoader.ReadRecord, which needs little JSON; the others change ConfigFixture.Minimal
 * and load the whole configuration. ReadRecord does not run a record's Initialize, so the
 * production tests call it themselves before any lookup. ProductionJson and Production build the
 * upgrade table that those tests share.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Common;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Production;

namespace Pembrix.Tests.Configs;

public class EconomyConfigTests
{
    /// <summary>
    /// The table holds levels 1 to 10, so every row here falls outside it. Level 0 is built in with
    /// speed 1 and no cost. From level 11 the speed grows by 1.25 a level, so level 20 gives 12.25
    /// + 9 * 1.25 = 23.5, while the cost stays at 180.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(11, 12.25f, 180f)]
    [InlineData(12, 13.5f, 180f)]
    [InlineData(20, 23.5f, 180f)]
    [InlineData(25, 29.75f, 180f)]
    public void LevelsPastTheTableAreGenerated(int level, float speed, float cost)
    {
        var production = Production(10);

        var upgrade = production.GetUpgradeConfig(level);

        Assert.Equal(level, upgrade.Level);
        Assert.Equal(speed, upgrade.ProductionTimeLevelModifier);
        Assert.Equal(cost, upgrade.UpgradeCost);
    }

    /// <summary>
    /// Same compares references, so a generated level must be kept and handed out again, not
    /// rebuilt with equal values.
    /// </summary>
    [Fact]
    public void AGeneratedLevelIsMadeOnce()
    {
        var production = Production(10);

        Assert.Same(production.GetUpgradeConfig(11), production.GetUpgradeConfig(11));
    }

    [Fact]
    public void AConfiguredLevelPastTenIsReturnedAsConfigured()
    {
        // Level 12 is configured and level 11 is not. The configured record wins for 12, and the
        // gap at 11 is still filled with the generated 12.25, unaffected by the 99 above it.
        var json = ProductionJson(10);
        ((JArray)json["_productionUpgrades"]!).Add(new JObject { ["_level"] = 12, ["_speedModifier"] = 99, ["_upgradeCost"] = 5 });
        var production = GameConfigLoader.ReadRecord<ProductionConfig>(json);
        production.Initialize();

        Assert.Equal(99f, production.GetUpgradeConfig(12).ProductionTimeLevelModifier);
        Assert.Equal(12.25f, production.GetUpgradeConfig(11).ProductionTimeLevelModifier);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(10)]
    public void AnUnconfiguredLevelOfTenOrLessFails(int missing)
    {
        // Levels start at 1, so level 7 is at index 6. The row for 10 shows that generation
        // depends on the level being above ten, not on where the table ends.
        var json = ProductionJson(10);
        ((JArray)json["_productionUpgrades"]!).RemoveAt(missing - 1);
        var production = GameConfigLoader.ReadRecord<ProductionConfig>(json);
        production.Initialize();

        Assert.Throws<InvalidOperationException>(() => production.GetUpgradeConfig(missing));
    }

    [Fact]
    public void AProductionTypeLockedTwiceFailsInitialisation()
    {
        var json = ProductionJson(10);
        json["_blockingResearches"] = new JArray(
            new JObject { ["_productionType"] = "Refinery" },
            new JObject { ["_productionType"] = "Refinery" });
        // Reading succeeds with the repeated lock; the fault appears only in Initialize, which
        // names the second entry by its index.
        var production = GameConfigLoader.ReadRecord<ProductionConfig>(json);

        var failure = Assert.Throws<Pembrix.Configs.ConfigLoadException>(production.Initialize);

        Assert.Contains("_blockingResearches[1] repeats production type Refinery", failure.Message);
    }

    [Fact]
    public void AProductionTypeWithoutALockHasNone()
    {
        Assert.Null(Production(10).GetProductionLock(ProductionType.Factory));
    }

    /// <summary>
    /// A type that is not exactly one statistic, whether None or two flags combined, gives the
    /// neutral 1 and not a sum such as 0.5.
    /// </summary>
    [Theory]
    [InlineData(SpecializationType.MiningSpeed, 0.1f)]
    [InlineData(SpecializationType.TransportationSpeed, 0.2f)]
    [InlineData(SpecializationType.LoadCapacity, 0.4f)]
    [InlineData(SpecializationType.None, 1f)]
    [InlineData(SpecializationType.MiningSpeed | SpecializationType.LoadCapacity, 1f)]
    public void AMainBuildingLevelAnswersOneStatisticAtATime(SpecializationType type, float expected)
    {
        var common = GameConfigLoader.ReadRecord<CommonConfig>(new JObject
        {
            ["_mainBuildingLevelConfigs"] = new JArray(new JObject
            {
                ["_level"] = 2,
                ["_miningSpeed"] = new JObject { ["_value"] = 0.1 },
                ["_transportationSpeed"] = new JObject { ["_value"] = 0.2 },
                ["_loadCapacity"] = new JObject { ["_value"] = 0.4 },
            }),
        });

        Assert.Equal(expected, common.GetMainBuildingLevelConfig(2).GetSpecializationValue(type));
        // A level without a record throws; the lookup does not fall back to level 2.
        Assert.Throws<InvalidOperationException>(() => common.GetMainBuildingLevelConfig(3));
    }

    [Fact]
    public void ANewCommonRecordCarriesItsDefaults()
    {
        var common = new CommonConfig();

        Assert.Equal((1, 28800, 7200, 300, 7200), (common.Rank, common.CapAllowedDowntime, common.MaxAllowedDowntime, common.MinimumIdleSeconds, common.MaxIdleSeconds));
    }

    [Fact]
    public void AMineFindsWhatItMinesAndNothingElse()
    {
        var root = ConfigFixture.Minimal();
        root["_mines"] = new JArray(GameConfigLoaderTests.Mine(1));
        var mine = ConfigFixture.Load(root).Mines[0];

        Assert.Equal(EntityType.Sand, mine.GetMiningEntity(EntityType.Sand)!.ResourceType.Id);
        // Both the hit and the miss are asked for twice, so a repeated lookup must give the same
        // answer as the first.
        Assert.Same(mine.GetMiningEntity(EntityType.Sand), mine.GetMiningEntity(EntityType.Sand));
        Assert.Null(mine.GetMiningEntity(EntityType.Coal));
        Assert.Null(mine.GetMiningEntity(EntityType.Coal));
    }

    /// <summary>
    /// A threshold includes its own value: 10 is still low and 11 moves on to high. A count above
    /// the last threshold, such as 1000, keeps the last icon.
    /// </summary>
    [Theory]
    [InlineData(5, "low")]
    [InlineData(10, "low")]
    [InlineData(11, "high")]
    [InlineData(100, "high")]
    [InlineData(1000, "high")]
    public void CountIconsPickTheFirstThresholdThatReachesTheCount(int count, string icon)
    {
        var root = ConfigFixture.Minimal();
        root["_visualConfig"] = new JObject
        {
            ["_definitions"] = new JArray(new JObject
            {
                ["_entityTypeConfig"] = "Dollar",
                ["_countsDefinitions"] = new JArray(
                    new JObject { ["_topThreshold"] = 10, ["_icon"] = "low" },
                    new JObject { ["_topThreshold"] = 100, ["_icon"] = "high" }),
            }),
        };
        var visual = ConfigFixture.Load(root).VisualConfig;

        Assert.Equal(icon, visual.GetIcon(EntityType.Dollar, count));
        // Soda has no definition, which gives null and not an error.
        Assert.Null(visual.GetIcon(EntityType.Soda, count));
    }

    private static JObject ProductionJson(int levels)
    {
        var upgrades = new JArray();
        for (var level = 1; level <= levels; level++)
        {
            upgrades.Add(new JObject { ["_level"] = level, ["_speedModifier"] = level + 0.5, ["_upgradeCost"] = level * 10 });
        }

        return new JObject { ["_productionUpgrades"] = upgrades };
    }

    private static ProductionConfig Production(int levels)
    {
        var production = GameConfigLoader.ReadRecord<ProductionConfig>(ProductionJson(levels));
        production.Initialize();
        return production;
    }
}
