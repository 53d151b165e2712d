/*
 * Builds a complete configuration as a JSON tree and loads such trees through GameConfigLoader for
 * the tests. Minimal makes a new tree on every call, so a test can remove or overwrite nodes
 * without affecting another test. Load turns the changed tree into text and parses it, so a change
 * reaches the loader as JSON text would; LoadFailure does the same but requires a
 * ConfigLoadException and returns its message. Entity and GroupOf supply the entity records, one
 * for each kind.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;

namespace Pembrix.Tests.Configs;

/// <summary>The smallest configuration that passes the load-time checks; tests change parts of it.</summary>
internal static class ConfigFixture
{
    public static JObject Minimal()
    {
        var kinds = new JArray();
        foreach (var kind in Enum.GetValues<EntityType>())
        {
            // None means that there is no kind, so it gets no record; looking it up in the loaded
            // configuration gives null.
            if (kind != EntityType.None)
            {
                kinds.Add(Entity(kind.ToString(), GroupOf(kind), (int)kind));
            }
        }

        var levels = new JArray();
        // Levels are added in order from 1, so level 7 sits at index 6. Tests remove entries by
        // that index, so the order matters.
        for (var level = 1; level <= 10; level++)
        {
            levels.Add(new JObject { ["_level"] = level, ["_speedModifier"] = level + 1, ["_upgradeCost"] = level * 10 });
        }

        var buildingLevels = new JArray();
        // These levels start at 0, so here the index equals the level.
        for (var level = 0; level <= 3; level++)
        {
            buildingLevels.Add(new JObject { ["_level"] = level });
        }

        var separateOffers = new JObject();
        foreach (var context in new[] { "VodAzez", "Dollar", "CrateCommon", "DailyRewards", "MiniGameReward", "IncreaseIdleTimeBoost", "LevelUp", "WelcomeBack" })
        {
            separateOffers[context] = new JObject { ["kind"] = "KoviraDailyPromoConfig", ["_internalId"] = "separate_" + context };
        }

        return new JObject
        {
            ["_resourcesTypes"] = kinds,
            ["_productionConfig"] = new JObject { ["_productionUpgrades"] = levels },
            ["_common"] = new JObject { ["_mainBuildingLevelConfigs"] = buildingLevels },
            ["_cratesCommonConfig"] = new JObject
            {
                ["_tutorialKoviraCrateConfig"] = new JObject
                {
                    ["_entityType"] = "CrateCommon",
                    ["_rarity"] = "Ancient",
                    ["_rewards"] = new JArray(new JObject
                    {
                        ["Type"] = "Currency",
                        ["SlotsCount"] = 1,
                        ["Rewards"] = new JArray(new JObject { ["Reward"] = "Dollar", ["Weight"] = 1, ["Min"] = 10, ["Max"] = 20 }),
                    }),
                },
            },
            ["_shopConfig"] = new JObject { ["_koviraStoreSeparateOffers"] = separateOffers },
            ["_notificationsConfig"] = new JObject
            {
                ["_notificationsMap"] = new JObject
                {
                    ["TwoHoursAbsence"] = new JObject { ["TitleKey"] = "a" },
                    ["DayAbsence"] = new JObject { ["TitleKey"] = "b" },
                    ["DailyReward"] = new JObject { ["TitleKey"] = "c" },
                },
            },
        };
    }

    public static GameConfig Load(JObject root) => GameConfigLoader.Parse(root.ToString(), "fixture");

    /// <summary>The load's failure message.</summary>
    public static string LoadFailure(JObject root) => Assert.Throws<ConfigLoadException>(() => Load(root)).Message;

    public static JObject Entity(string id, string group, int order, float sellPrice = 1f)
    {
        return new JObject { ["_id"] = id, ["_resourceGroup"] = group, ["_order"] = order, ["_sellPrice"] = sellPrice };
    }

    public static string GroupOf(EntityType kind)
    {
        var n = (int)kind;
        // The arms are tried from the top and the first bound that reaches n wins: 41 gives
        // Refined, 42 gives Component and 117 gives Other. Reordering the arms would change the
        // groups.
        return n switch
        {
            <= 20 => "Ore",
            <= 41 => "Refined",
            <= 78 => "Component",
            <= 82 => "Currency",
            <= 90 => "Boost",
            <= 110 => "Driver",
            <= 113 => "Crate",
            <= 116 => "MainBuilding",
            _ => "Other",
        };
    }
}
