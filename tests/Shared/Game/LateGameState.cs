/*
 * Builds a filled game state from a configuration, for tests that need a heavy but repeatable
 * session. Build creates the default state, sets the user, then hands each root to one Add method
 * that fills it from the matching configuration table. Values come from the table index and fixed
 * numbers, and times from the single constant Now, so neither the machine's clock nor a random
 * source affects the result. LateGameSystems can then load the state and run systems on it.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Shared.Game;

/// <summary>
/// A late-game state built from the shipped configuration: every mine bought, levelled and
/// driven, every resource discovered with a large stock, every production slot busy, every
/// research done, every rank but the last reached and every driver unlocked. The same input
/// every time, so saves of it can be compared.
/// </summary>
public static class LateGameState
{
    /// <summary>
    /// A fixed UTC instant from which the times below are derived. LateGameSystems starts its host
    /// clock at the LastSaveTime taken from it, so no time has passed since the save when a session
    /// begins.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The shipped configuration, read from the repository's content folder.</summary>
    public static GameConfig LoadShippedConfig()
    {
        var path = Path.Combine(RepositoryFolder.Content, "Configs", "GameConfig.json");
        return GameConfigLoader.Parse(File.ReadAllText(path), path);
    }

    /// <summary>
    /// Returns a new state on each call, so a test may change its copy without affecting another
    /// built from the same configuration.
    /// </summary>
    public static GameStateData Build(GameConfig config)
    {
        var state = new GameStateData();
        // Must come first: the Add methods below write into roots they expect to exist already.
        state.Initialize(withDefaults: true);
        state.LastSaveTime = Now.Ticks;
        // The user's rank is the last index of this table: ten entries give 9, and an empty table
        // gives 0 instead of -1. AddRanks leaves that same last rank unreached.
        var ranks = config.RankUpgradeConfig.RankRequirement;
        // A literal identifier, because a newly generated one would make two saves differ.
        state.User = new UserStateData(new Guid(0x5ca1ab1e, 0x1234, 0x5678, 1, 2, 3, 4, 5, 6, 7, 8))
        {
            StartGameTime = Now,
            QuitGameTime = Now.AddMinutes(-5),
            InstallDateTicks = Now.AddDays(-120).Ticks,
            Rank = Math.Max(0, ranks.Count - 1),
            MaxAllowedDowntime = 8 * 3600,
            AdditionalAllowedDowntime = 3600,
            MainBuildingLevel = HighestMainBuildingLevel(config),
            PlayerName = "Late Player",
        };

        AddResources(config, state.Resources!);
        AddMines(config, state.Mines!);
        AddDrivers(config, state.Astronauts!);
        AddProduction(config, state.Production!);
        AddResearch(config, state.Research!);
        AddRanks(config, state.Ranks!);
        return state;
    }

    // The main building has its own, shorter table of levels than the production buildings.
    private static int HighestMainBuildingLevel(GameConfig config)
    {
        // Takes the maximum instead of the last entry, so the table need not be sorted; an empty
        // table gives 0.
        var highest = 0;
        foreach (var level in config.Common.MainBuildingLevelConfigs)
        {
            highest = Math.Max(highest, level.Level);
        }

        return highest;
    }

    private static void AddResources(GameConfig config, ResourcesRootStateData root)
    {
        var kinds = config.ResourcesTypes;
        for (var i = 0; i < kinds.Count; i++)
        {
            // Skipped kinds still use up an index, so the stock of a resource depends on its place
            // in the whole table.
            if (!kinds[i].IsConsumable)
            {
                continue;
            }

            // Gives each entry its own stock. Floats of this size are 128 apart, so index 1 is
            // stored as 1250007936 instead of 1250007919.5; a step well below 128 could vanish in
            // rounding.
            root.Resources!.Add(new ResourceStateData(kinds[i].Id, 0)
            {
                Amount = 1.25e9f + (i * 7919.5f),
                IsDiscovered = true,
                IsUnlocked = true,
            });
        }
    }

    private static void AddMines(GameConfig config, MinesRootStateData root)
    {
        var mines = config.Mines;
        var drivers = config.DriverTypes;
        for (var i = 0; i < mines.Count; i++)
        {
            // Levels rise with the index, so mine 3 has 153, 143 and 163. Drivers are handed out
            // in rotation: with five drivers, mine 5 gets driver 0 again, and with none the id
            // stays at its default. The overdrive ends 30 minutes after the save time, so it is
            // still running when a session starts.
            var mine = new MineStateData(mines[i])
            {
                IsPurchased = true,
                IsUnlocked = true,
                MiningSpeedLevel = 150 + i,
                TransportSpeedLevel = 140 + i,
                LoadCapacityLevel = 160 + i,
                DriverTypeId = drivers.Count > 0 ? drivers[i % drivers.Count].Id : default,
                OverdriveBoostEndDate = Now.AddMinutes(30),
            };
            // Alternates the direction, so two or more mines cover carriers going both ways, and
            // staggers the move times: 1.5, 1.75, 2 and so on.
            mine.Carrier!.State = i % 2 == 0 ? CarrierState.MoveToBase : CarrierState.MoveToMine;
            mine.Carrier.MoveTime = 1.5f + (i * 0.25f);
            // The entries already exist on the new mine; just their amounts are set, as 12345.678,
            // then twice that, and so on.
            for (var s = 0; s < mine.Stock!.Count; s++)
            {
                mine.Stock[s].Amount = 12345.678f * (s + 1);
            }

            // The two sets get different values for the same key, such as 0.35 and 0.5 for mining
            // speed, so a mix-up between them would show.
            mine.Modifiers![SpecializationType.MiningSpeed] = 0.35f;
            mine.Modifiers[SpecializationType.TransportationSpeed] = 0.2f;
            mine.Modifiers[SpecializationType.LoadCapacity] = 0.15f;
            mine.ResearchModifiers![SpecializationType.MiningSpeed] = 0.5f;
            mine.ResearchModifiers[SpecializationType.TransportationSpeed] = 0.25f;
            mine.ResearchModifiers[SpecializationType.LoadCapacity] = 0.75f;
            root.Mines!.Add(mine);
        }
    }

    private static void AddDrivers(GameConfig config, DriverRootStateData root)
    {
        var drivers = config.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            // The third argument cycles through 8 to 12, so driver 6 gets 46 and 9. The comic time
            // goes back one day per driver; Now is UTC, so the conversion does not depend on the
            // machine's time zone.
            root.Astronauts!.Add(new DriverStateData(drivers[i].Id, 40 + i, 8 + (i % 5), drivers[i].Multiplier * 3f)
            {
                IsUnlock = true,
                UnlockedComics = 3,
                LastComicUnlockTime = new DateTimeOffset(Now.AddDays(-i)).ToUnixTimeSeconds(),
            });
        }
    }

    private static void AddProduction(GameConfig config, ProductionRootStateData root)
    {
        var production = config.Production;
        // Two separate calls, so the refinery and the factory do not share one state object.
        root.Refinery = Building(ProductionConfig.LastConfiguredLevel);
        root.Factory = Building(ProductionConfig.LastConfiguredLevel);
        root.LastRefineSlotId = production.RefinerySlotsUnlockLevels.Count;
        root.LastComponentSlotId = production.ComponentSlotsUnlockLevels.Count;
        // Both kinds of slot go into the same list, refinery slots first; swapping the calls would
        // change the order in a save.
        AddSlots(config, root, production.RefinerySlotsUnlockLevels, ProductionType.Refinery, EntityGroup.Refined);
        AddSlots(config, root, production.ComponentSlotsUnlockLevels, ProductionType.Factory, EntityGroup.Component);
    }

    private static ProductionStateData Building(int level) => new()
    {
        Level = level,
        ResearchSpeedModifier = 0.3f,
        ResourceDiscountModifier = 0.2f,
        ResourceSellPriceModifier = 0.4f,
        ResourceDoubleCreationChange = 0.1f,
        BoostSpeedModifier = 0.25f,
    };

    private static void AddSlots(GameConfig config, ProductionRootStateData root, IReadOnlyList<ProductionSlotConfig> slots, ProductionType type, EntityGroup group)
    {
        // Collects what the group's recipes produce, in configuration order, so a slot is given a
        // product that fits its building.
        var recipes = new List<EntityType>();
        foreach (var recipe in config.Recipes)
        {
            if (recipe.ResourceGroup == group)
            {
                recipes.Add(recipe.ResourceType);
            }
        }

        for (var i = 0; i < slots.Count; i++)
        {
            // Recipes repeat when there are more slots than recipes, and None is used when the
            // group has no recipe. Slot 1 has 4.5 elapsed out of 75; elapsed time stays below
            // production time at each index, so no slot starts out finished.
            root.ProductionSlots!.Add(new ProductionSlotStateData(type, slots[i].Id, isLocked: false)
            {
                State = ProductionState.Producing,
                ResourceInProduction = recipes.Count > 0 ? recipes[i % recipes.Count] : EntityType.None,
                ElapsedTime = 3.5f + i,
                ProductionTime = 60f + (i * 15f),
            });
        }
    }

    private static void AddResearch(GameConfig config, ResearchRootStateData root)
    {
        foreach (var research in config.Researches)
        {
            // Completed is set together with unlocked, so no research is left open.
            root.Researches!.Add(new ResearchStateData(research) { IsUnlocked = true, IsCompleted = true });
        }
    }

    private static void AddRanks(GameConfig config, RankRootStateData root)
    {
        var table = config.RankUpgradeConfig.RankRequirement;
        for (var i = 0; i < table.Count; i++)
        {
            // With three ranks, 0 and 1 are reached and 2 is still open; a table of one leaves its
            // single rank open.
            var reached = i < table.Count - 1;
            var rank = new RankStateData { ConfigId = table[i].RankId, IsRankReached = reached };
            foreach (var taskId in table[i].TaskIds)
            {
                // A task id without a definition still gets an entry, with NoId for mine and
                // research, so the rank keeps one requirement per configured task.
                var definition = config.RankTasksConfig.GetTaskDefinition(taskId);
                var task = definition != null
                    ? new RankSaveRefStateData(definition)
                    : new RankSaveRefStateData { ConfigId = taskId, MineId = RankSaveRefStateData.NoId, ResearchId = RankSaveRefStateData.NoId };
                // Fixed amounts, not taken from the task's definition: the IsComplete flag, not a
                // comparison, marks the task as done.
                task.CollectedAmount = reached ? 1000f : 420f;
                task.IsComplete = reached;
                rank.RankRequirement!.Add(task);
            }

            root.Ranks!.Add(rank);
        }
    }
}
