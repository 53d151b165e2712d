/*
 * Inspects a configuration after its references are resolved and Initialize has run, and describes
 * problems as text instead of stopping at the first. Validate passes one list through the Check
 * methods, which append to it and leave the configuration unchanged. Faults start with the path of
 * the setting, with list indexes counted from 0, so that the entry can be found in the asset.
 * GameConfigLoader.Parse joins the lines into a single ConfigLoadException when the list is not
 * empty.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Notifications;
using Pembrix.Configs.Production;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Research;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;

namespace Pembrix.Configs.Loading;

/// <summary>
/// The load-time checks of a resolved configuration. Each fault is one line naming the record;
/// an empty list means the configuration is sound.
/// </summary>
public static class GameConfigValidator
{
    /// <summary>
    /// The configuration must be initialised first, because the checks use its lookup methods. No
    /// check reads what another one found, so the order of the calls decides only the order of the
    /// messages.
    /// </summary>
    public static IReadOnlyList<string> Validate(GameConfig config)
    {
        var faults = new List<string>();
        CheckEntities(config, faults);
        CheckRecipes(config, faults);
        CheckMines(config, faults);
        CheckProduction(config, faults);
        CheckCommon(config, faults);
        CheckResearches(config, faults);
        CheckRanks(config, faults);
        CheckBoosts(config, faults);
        CheckDrivers(config, faults);
        CheckCrates(config, faults);
        CheckRewards(config, faults);
        CheckShop(config, faults);
        CheckNotifications(config, faults);
        CheckTutorial(config, faults);
        return faults;
    }

    private static void CheckEntities(GameConfig config, List<string> faults)
    {
        var kinds = config.ResourcesTypes;
        var present = new HashSet<EntityType>();
        for (var i = 0; i < kinds.Count; i++)
        {
            present.Add(kinds[i].Id);
        }

        // Walking the enum instead of the list means that a kind added to EntityType fails the
        // load until the asset has a record for it. None is exempt, since looking it up gives
        // null.
        foreach (var kind in Enum.GetValues<EntityType>())
        {
            if (kind != EntityType.None && !present.Contains(kind))
            {
                faults.Add("_resourcesTypes: the entity kind " + kind + " has no record");
            }
        }

        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].Group == EntityGroup.None)
            {
                faults.Add("_resourcesTypes[" + i + "] (" + kinds[i].RawId + "): has no group");
            }
        }

        // The presence test must come first, because looking up a kind without a record is an
        // error. A missing Sand has already been reported by the loop over the enum.
        if (present.Contains(EntityType.Sand) && config.GetResourceTypeConfig(EntityType.Sand)!.Group != EntityGroup.Ore)
        {
            faults.Add("_resourcesTypes: Sand must be in the group Ore, not " + config.GetResourceTypeConfig(EntityType.Sand)!.Group);
        }
    }

    private static void CheckRecipes(GameConfig config, List<string> faults)
    {
        // Maps a kind to the index of its first recipe, so that a duplicate can point back to it.
        // If entries 2 and 5 make the same kind, the fault is filed under 5 and names 2; TryAdd
        // keeps the 2 for later repeats.
        var seen = new Dictionary<EntityType, int>();
        for (var i = 0; i < config.Recipes.Count; i++)
        {
            var recipe = config.Recipes[i];
            var name = "_receipes[" + i + "]";
            if (recipe.EntityTypeConfig == null)
            {
                faults.Add(name + ": has no _entityType");
                // The remaining messages name the recipe by its kind, so a recipe without one gets
                // this fault alone.
                continue;
            }

            if (!seen.TryAdd(recipe.ResourceType, i))
            {
                faults.Add(name + ": a recipe for " + recipe.ResourceType + " is already configured at _receipes[" + seen[recipe.ResourceType] + "]");
            }

            // Zero is rejected along with negative times.
            if (recipe.ProductionTime <= 0f)
            {
                faults.Add(name + " (" + recipe.ResourceType + "): _productionTime must be positive");
            }

            for (var j = 0; j < recipe.Ingredients.Count; j++)
            {
                // The name grows with the nesting, giving for example
                // "_receipes[3]._ingredients[1]: has no entity kind".
                CheckAmount(recipe.Ingredients[j], name + "._ingredients[" + j + "]", faults);
            }
        }
    }

    private static void CheckMines(GameConfig config, List<string> faults)
    {
        for (var i = 0; i < config.Mines.Count; i++)
        {
            var mine = config.Mines[i];
            var name = "_mines[" + i + "] (mine " + mine.Id + ")";
            // An empty list needs its own test, because the loop over the resources would pass it
            // without a word.
            if (mine.Resources.Count == 0)
            {
                faults.Add(name + ": mines nothing");
            }

            for (var j = 0; j < mine.Resources.Count; j++)
            {
                if (mine.Resources[j].ResourceType == null)
                {
                    faults.Add(name + "._minigResources[" + j + "]: has no _resourceType");
                }
            }

            if (mine.TotalTransportationTime <= 0f)
            {
                faults.Add(name + ": _totalTransportationTimeInSeconds must be positive");
            }
        }
    }

    private static void CheckProduction(GameConfig config, List<string> faults)
    {
        var production = config.Production;
        // Levels 1 up to and including LastConfiguredLevel must be present, in whatever order the
        // list holds them. With a last level of 4 and upgrades for 1, 2 and 4, only level 3 is
        // reported.
        for (var level = 1; level <= ProductionConfig.LastConfiguredLevel; level++)
        {
            var found = false;
            for (var i = 0; i < production.ProductionUpgrades.Count; i++)
            {
                // The |= keeps an earlier match when later entries have other levels.
                found |= production.ProductionUpgrades[i].Level == level;
            }

            if (!found)
            {
                faults.Add("_productionConfig._productionUpgrades: production level " + level + " is not configured");
            }
        }

        // The two lists are checked apart, so a refinery slot and a component slot may share an
        // id.
        CheckSlots(production.RefinerySlotsUnlockLevels, "_productionConfig._refinerySlotsUnlockLevels", faults);
        CheckSlots(production.ComponentSlotsUnlockLevels, "_productionConfig._componentSlotsUnlockLevels", faults);
        for (var i = 0; i < production.BlockingResearches.Count; i++)
        {
            if (production.BlockingResearches[i].ResearchConfig == null)
            {
                faults.Add("_productionConfig._blockingResearches[" + i + "]: has no _lockedByResearch");
            }
        }
    }

    private static void CheckSlots(IReadOnlyList<ProductionSlotConfig> slots, string name, List<string> faults)
    {
        // A fresh set per call limits the comparison to one list. Ids have to differ but need not
        // be consecutive.
        var ids = new HashSet<int>();
        for (var i = 0; i < slots.Count; i++)
        {
            if (!ids.Add(slots[i].Id))
            {
                faults.Add(name + "[" + i + "]: slot id " + slots[i].Id + " is configured twice");
            }
        }
    }

    private static void CheckCommon(GameConfig config, List<string> faults)
    {
        var levels = config.Common.MainBuildingLevelConfigs;
        // Filled by the duplicate check and then reused to find missing levels, so the first loop
        // has to finish before the second starts.
        var seen = new HashSet<int>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (!seen.Add(levels[i].Level))
            {
                faults.Add("_common._mainBuildingLevelConfigs[" + i + "]: main-building level " + levels[i].Level + " is configured twice");
            }
        }

        // Levels 0 to 3 are required. For a list with levels 0, 1, 1 and 3, the entry at index 2
        // is reported as a repeat and level 2 as missing.
        for (var level = 0; level <= 3; level++)
        {
            if (!seen.Contains(level))
            {
                faults.Add("_common._mainBuildingLevelConfigs: main-building level " + level + " is not configured");
            }
        }

        for (var i = 0; i < config.Common.InitialResources.Count; i++)
        {
            CheckAmount(config.Common.InitialResources[i], "_common._initialResources[" + i + "]", faults);
        }
    }

    private static void CheckResearches(GameConfig config, List<string> faults)
    {
        for (var i = 0; i < config.Researches.Count; i++)
        {
            var research = config.Researches[i];
            var name = "_researches[" + i + "] (research " + research.Order + ")";
            for (var j = 0; j < research.Processors.Count; j++)
            {
                var result = research.Processors[j];
                var resultName = name + "._processors[" + j + "]";
                // The handler name is derived from the class name: ProductionUnlockResult must
                // carry "ProductionUnlockHandler". Renaming a result class therefore changes the
                // text that the asset has to hold.
                var expected = result.GetType().Name.Replace("Result", "Handler", StringComparison.Ordinal);
                // An unknown name is answered with the list of valid ones, and a known name on the
                // wrong result type with the one expected. The else keeps a single mistake from
                // giving two faults.
                if (!Contains(ResearchResult.HandlerNames, result.ProcessorName))
                {
                    faults.Add(resultName + ": _processorName \"" + result.ProcessorName + "\" is not one of the handlers " + string.Join(", ", ResearchResult.HandlerNames));
                }
                else if (result.ProcessorName != expected)
                {
                    faults.Add(resultName + ": a " + result.GetType().Name + " is applied by " + expected + ", not " + result.ProcessorName);
                }
            }

            for (var j = 0; j < research.DependsOn.Count; j++)
            {
                // Comparing references is enough, because a key in _dependsOn resolves to the same
                // shared record that the research list holds.
                if (ReferenceEquals(research.DependsOn[j], research))
                {
                    faults.Add(name + "._dependsOn[" + j + "]: a research cannot depend on itself");
                }
            }

            for (var j = 0; j < research.RequiredResources.Count; j++)
            {
                CheckAmount(research.RequiredResources[j], name + "._requiredResources[" + j + "]", faults);
            }
        }
    }

    /// <summary>
    /// Works in two passes: first the ranks, with the tasks and rewards they list, then the task
    /// definitions themselves. A task is therefore checked even if no rank uses it.
    /// </summary>
    private static void CheckRanks(GameConfig config, List<string> faults)
    {
        var ranks = config.RankUpgradeConfig.RankRequirement;
        var rankIds = new HashSet<int>();
        for (var i = 0; i < ranks.Count; i++)
        {
            var rank = ranks[i];
            var name = "_rankUpgradeConfig.RankRequirement[" + i + "] (rank " + rank.RankId + ")";
            if (!rankIds.Add(rank.RankId))
            {
                faults.Add(name + ": rank " + rank.RankId + " is configured twice");
            }

            for (var j = 0; j < rank.TaskIds.Count; j++)
            {
                // A null from GetTaskDefinition means that the id is unknown. Ranks hold task ids
                // as plain numbers, which the reference converter does not resolve, so a wrong one
                // has to be caught here.
                if (config.RankTasksConfig.GetTaskDefinition(rank.TaskIds[j]) == null)
                {
                    faults.Add(name + ".TaskIds[" + j + "]: rank task " + rank.TaskIds[j] + " is not configured");
                }
            }

            for (var j = 0; j < rank.RewardsList.Count; j++)
            {
                if (rank.RewardsList[j].ResourceType == EntityType.None)
                {
                    faults.Add(name + ".RewardsList[" + j + "]: has no ResourceType");
                }
            }
        }

        var tasks = config.RankTasksConfig.TaskDefinitions;
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            var name = "_rankTasksConfig._taskDefinitions[" + i + "] (task " + task.Id + ")";
            var requirements = task.Requirements;
            // The condition type decides which requirement has to be filled in. An UpgradeMine
            // task, for example, needs a MineModel, and its ResourceType is not looked at.
            switch (task.ConditonType)
            {
                case RankConditonType.ResourceRequirement:
                case RankConditonType.SpendResource:
                case RankConditonType.DiscoverResource:
                case RankConditonType.ResourceReqValue:
                    if (requirements.ResourceType == EntityType.None)
                    {
                        faults.Add(name + ": a " + task.ConditonType + " task needs a ResourceType");
                    }

                    break;
                case RankConditonType.NewDepositRequirement:
                case RankConditonType.UpgradeMine:
                case RankConditonType.AssignTruck:
                    if (requirements.MineModel == null)
                    {
                        faults.Add(name + ": a " + task.ConditonType + " task needs a MineModel");
                    }

                    break;
                case RankConditonType.ResearchRequirement:
                    if (requirements.ResearchModel == null)
                    {
                        faults.Add(name + ": a ResearchRequirement task needs a ResearchModel");
                    }

                    break;
                // OpenCrate needs none of the three requirements, but it must keep its own case or
                // it would fall into the default and be reported.
                case RankConditonType.OpenCrate:
                    break;
                // A new RankConditonType member needs a case above; without one, tasks that use it
                // fail the load with this message.
                default:
                    faults.Add(name + ": has no condition type");
                    break;
            }
        }
    }

    private static void CheckBoosts(GameConfig config, List<string> faults)
    {
        var seen = new HashSet<EntityType>();
        for (var i = 0; i < config.BoostTypes.Count; i++)
        {
            var boost = config.BoostTypes[i];
            var name = "_boostTypes[" + i + "]";
            if (boost.ResourceConfig == null)
            {
                faults.Add(name + ": has no _resourceType");
                // The checks below describe the boost by its kind, so they are skipped when there
                // is none.
                continue;
            }

            if (boost.ResourceGroup != EntityGroup.Boost)
            {
                faults.Add(name + " (" + boost.ResourceType + "): a boost's kind must be in the group Boost");
            }

            if (!seen.Add(boost.ResourceType))
            {
                faults.Add(name + ": the boost " + boost.ResourceType + " is configured twice");
            }

            // A price is optional: null is accepted, but a price that is given must name its
            // entity kind.
            if (boost.PriceConfig != null)
            {
                CheckAmount(boost.PriceConfig, name + "._priceConfig", faults);
            }
        }
    }

    private static void CheckDrivers(GameConfig config, List<string> faults)
    {
        var seen = new HashSet<DriverType>();
        for (var i = 0; i < config.DriverTypes.Count; i++)
        {
            var driver = config.DriverTypes[i];
            var name = "_astronautTypes[" + i + "] (" + driver.RawId + ")";
            // Text that does not parse and text that parses to None get the same fault. The
            // continue is needed because the duplicate and card checks work on the parsed id.
            if (!ConfigEnum.TryParse(driver.RawId, out DriverType id) || id == DriverType.None)
            {
                faults.Add(name + ": _id names no driver");
                continue;
            }

            if (!seen.Add(id))
            {
                faults.Add(name + ": the driver " + id + " is configured twice");
            }

            // Ties the numbering of two enums together: the driver with value 3 must use the
            // EntityType with value 93. Renumbering either enum breaks the match. The cast accepts
            // numbers without a named member, in which case the message shows the bare number.
            var card = (EntityType)(90 + (int)id);
            // The null test has to stay on the left, because the right side reads the record's Id.
            if (driver.EntityTypeConfig == null || driver.EntityTypeConfig.Id != card)
            {
                faults.Add(name + ": the card kind of " + id + " must be " + card);
            }
        }
    }

    private static void CheckCrates(GameConfig config, List<string> faults)
    {
        var crates = config.CratesConfig;
        for (var i = 0; i < crates.Crates.Count; i++)
        {
            CheckCrate(crates.Crates[i], "_cratesCommonConfig._crates[" + i + "]", faults);
        }

        // The tutorial crate is fetched separately from the crate list and is mandatory. Without
        // it the method returns, since the remaining checks read its contents.
        var tutorial = crates.GetTutorialCrateConfig();
        if (tutorial == null)
        {
            faults.Add("_cratesCommonConfig._tutorialKoviraCrateConfig: the tutorial crate is not configured");
            return;
        }

        CheckCrate(tutorial, "_cratesCommonConfig._tutorialKoviraCrateConfig", faults);
        var prizes = 0;
        for (var i = 0; i < tutorial.Rewards.Count; i++)
        {
            // Adds up the prizes of all reward groups: groups of 2, 0 and 3 prizes give 5.
            // Counting the groups instead would let a crate with only empty groups through.
            prizes += tutorial.Rewards[i].Rewards.Count;
        }

        // Either condition alone raises the fault, and the message prints both values to show
        // which one failed.
        if (tutorial.Rarity != RarityType.Ancient || prizes == 0)
        {
            faults.Add("_cratesCommonConfig._tutorialKoviraCrateConfig: the tutorial crate must hold prizes of rarity Ancient (rarity " + tutorial.Rarity + ", " + prizes + " prizes)");
        }
    }

    /// <summary>
    /// Serves both the listed crates and the tutorial crate; the caller passes the path that starts
    /// each message.
    /// </summary>
    private static void CheckCrate(Crates.CrateConfig crate, string name, List<string> faults)
    {
        if (crate.EntityType == null)
        {
            faults.Add(name + ": has no _entityType");
        }
        else if (crate.EntityType.Group != EntityGroup.Crate)
        {
            faults.Add(name + ": the kind " + crate.EntityType.Id + " of a crate must be in the group Crate");
        }

        for (var i = 0; i < crate.Rewards.Count; i++)
        {
            var group = crate.Rewards[i];
            for (var j = 0; j < group.Rewards.Count; j++)
            {
                var prize = group.Rewards[j];
                var prizeName = name + "._rewards[" + i + "].Rewards[" + j + "]";
                // The missing reward is tested first because the other message reads Reward.Id.
                // Min equal to Max is allowed and so is a weight of 0, while Min 5 with Max 3 is a
                // fault.
                if (prize.Reward == null)
                {
                    faults.Add(prizeName + ": has no Reward");
                }
                else if (prize.Min > prize.Max || prize.Weight < 0f)
                {
                    faults.Add(prizeName + " (" + prize.Reward.Id + "): needs Min <= Max and a weight of 0 or more");
                }
            }
        }
    }

    private static void CheckRewards(GameConfig config, List<string> faults)
    {
        var days = config.RewardsConfig.DailyRewards;
        var orders = new HashSet<int>();
        for (var i = 0; i < days.Count; i++)
        {
            if (days[i].Entity == null)
            {
                faults.Add("_rewardsConfig._dailyRewards[" + i + "]: has no _entity");
            }

            // Days are told apart by their Order value and not by their place in the list, so the
            // entries may be written in another sequence.
            if (!orders.Add(days[i].Order))
            {
                faults.Add("_rewardsConfig._dailyRewards[" + i + "]: day " + days[i].Order + " is configured twice");
            }
        }
    }

    private static void CheckShop(GameConfig config, List<string> faults)
    {
        var shop = config.ShopConfig;
        // Starts from the contexts that ShopConfig lists and not from the keys of the map, since a
        // missing offer would not show up among the keys.
        foreach (var context in ShopConfig.SeparateOfferContexts)
        {
            // A context mapped to null counts as not configured, just like an absent one.
            if (!shop.KoviraStoreSeparateOffers.TryGetValue(context, out var pack) || pack == null)
            {
                faults.Add("_shopConfig._koviraStoreSeparateOffers: the platform-currency offer for " + context + " is not configured");
            }
            else if (pack is not KoviraDailyPromoConfig)
            {
                // The type pattern also accepts a class derived from KoviraDailyPromoConfig.
                faults.Add("_shopConfig._koviraStoreSeparateOffers[" + context + "]: must be a KoviraDailyPromoConfig, not a " + pack.GetType().Name);
            }
        }

        // Serves twice: to spot repeated offers, and then as the set of known ids for the RuStore
        // entries, so it must be complete before that loop runs.
        var offerIds = new HashSet<int>();
        var offers = shop.SpecialOffers;
        for (var i = 0; i < offers.Count; i++)
        {
            if (!offerIds.Add(offers[i].Id))
            {
                faults.Add("_shopConfig._specialOffersConfigs[" + i + "]: special offer " + offers[i].Id + " is configured twice");
            }
        }

        for (var i = 0; i < shop.RuStoreOfferConfigs.Count; i++)
        {
            if (!offerIds.Contains(shop.RuStoreOfferConfigs[i].ConfigId))
            {
                faults.Add("_shopConfig.RuStoreOfferConfigs[" + i + "]: special offer " + shop.RuStoreOfferConfigs[i].ConfigId + " is not configured");
            }
        }
    }

    private static void CheckNotifications(GameConfig config, List<string> faults)
    {
        // No member is exempt here, so a new NotificationType needs an entry in the map before the
        // configuration loads.
        foreach (var type in Enum.GetValues<NotificationsConfig.NotificationType>())
        {
            if (!config.NotificationsConfig.NotificationsMap.TryGetValue(type, out var notification) || notification == null)
            {
                faults.Add("_notificationsConfig._notificationsMap: the notification " + type + " is not configured");
            }
        }
    }

    private static void CheckTutorial(GameConfig config, List<string> faults)
    {
        // Type and id must each be unique, so a sequence that repeats both gets two faults.
        var types = new HashSet<TutorialSequenceType>();
        var ids = new HashSet<int>();
        for (var i = 0; i < config.TutorialSequences.Count; i++)
        {
            var sequence = config.TutorialSequences[i];
            var name = "_tutorialSequences[" + i + "] (" + sequence.Type + ")";
            // None is never added to the set, so several sequences without a type are each
            // reported for that and not as repeats of each other.
            if (sequence.Type == TutorialSequenceType.None)
            {
                faults.Add(name + ": has no _type");
            }
            else if (!types.Add(sequence.Type))
            {
                faults.Add(name + ": the sequence " + sequence.Type + " is configured twice");
            }

            if (!ids.Add(sequence.Id))
            {
                faults.Add(name + ": sequence id " + sequence.Id + " is configured twice");
            }

            // A quest id of 0 skips the lookup, so a sequence can do without a rank task.
            if (sequence.QuestId != 0 && config.RankTasksConfig.GetTaskDefinition(sequence.QuestId) == null)
            {
                faults.Add(name + ": _questId " + sequence.QuestId + " names no rank task");
            }

            // Lessons find the next step by id plus one and the last one by the step count.
            for (var j = 0; j < sequence.Steps.Count; j++)
            {
                if (sequence.Steps[j].Id != j + 1)
                {
                    faults.Add(name + ": _steps[" + j + "] has _id " + sequence.Steps[j].Id + "; step ids must run 1.." + sequence.Steps.Count + " in order");
                    // One gap shifts the ids after it, so only the first mismatch is reported: ids
                    // 1, 3, 4 give a single fault, at _steps[1].
                    break;
                }
            }

            if (sequence.Type == TutorialSequenceType.FirstMinePurchase)
            {
                CheckFirstMineAffordable(config, name, faults);
            }
        }
    }

    // The first-mine lesson adds no dollars and waits for the purchase: a new game must afford it.
    private static void CheckFirstMineAffordable(GameConfig config, string name, List<string> faults)
    {
        // Without mines there is no cost to compare, and Mines[0] would throw.
        if (config.Mines.Count == 0)
        {
            return;
        }

        // Sums the Dollar entries, as the list may hold more than one: 300 and 200 cover a cost of
        // 500 but not one of 501.
        var dollars = 0;
        for (var i = 0; i < config.Common.InitialResources.Count; i++)
        {
            if (config.Common.InitialResources[i].Id == Entities.EntityType.Dollar)
            {
                dollars += config.Common.InitialResources[i].Amount;
            }
        }

        // First means first in list order, whatever the mine's id, so reordering _mines changes
        // the cost that is tested.
        var cost = config.Mines[0].CreationCost;
        if (dollars < cost)
        {
            faults.Add(name + ": a new game starts with " + dollars + " Dollar, less than the first mine's _creationCost " + cost.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", so the lesson could never end");
        }
    }

    /// <summary>
    /// Shared by the lists of ingredients, starting resources, research costs and boost prices. It
    /// tests the entity kind only; the amount itself is not judged here.
    /// </summary>
    private static void CheckAmount(EntityAmountConfig amount, string name, List<string> faults)
    {
        if (amount.EntityType == null)
        {
            faults.Add(name + ": has no entity kind");
        }
    }

    /// <summary>
    /// The comparison is exact and case-sensitive, so a handler name that differs only in case is
    /// unknown.
    /// </summary>
    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return true;
            }
        }

        return false;
    }
}
