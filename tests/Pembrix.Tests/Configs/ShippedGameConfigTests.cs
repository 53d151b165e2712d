/*
 * Loads the shipped game configuration and checks that its economy can be played through: mines
 * can be paid for and unlocked, recipes can be made, goods earn a profit, and rank tasks and shop
 * products refer to things that exist. Apart from the ConfigSystem test, which goes through the
 * process-wide content root, the tests read one shared GameConfig that is parsed on first use.
 * They only read it, and must keep doing so, since a change made by one would be seen by the
 * others. A failure here usually means that the content needs a correction, and the messages name
 * the entry.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Research;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.IO;

namespace Pembrix.Tests.Configs;

/// <summary>The shipped configuration loads and its economy holds together.</summary>
public class ShippedGameConfigTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the field is static to parse the
    /// file once. Lazy also keeps an exception thrown by the factory: if the file does not load,
    /// each test that reads Config fails with that same error.
    /// </summary>
    private static readonly Lazy<GameConfig> Shipped = new(ShippedContent.Load);

    private static GameConfig Config => Shipped.Value;

    [Fact]
    public async Task TheConfigSystemLoadsTheShippedAssetFromTheContentFolder()
    {
        // The root is process-wide and has to be set before the system is built, because the
        // system finds its asset through it.
        ContentFolder.Root = ShippedContent.ContentFolder;

        using var system = new ConfigSystem();

        // Config is read before Initialize is awaited, so it must already be available once the
        // constructor returns.
        Assert.Equal(118, system.Config.ResourcesTypes.Count);
        Assert.True(await system.Initialize());
    }

    [Fact]
    public void EveryKindHasAGroupAnOrderAPriceAnIconAndAName()
    {
        foreach (var kind in Enum.GetValues<EntityType>())
        {
            // None stands for the absence of a kind and has no record to check.
            if (kind == EntityType.None)
            {
                continue;
            }

            var record = Config.GetResourceTypeConfig(kind)!;
            Assert.NotEqual(EntityGroup.None, record.Group);
            Assert.True(record.SellPrice > 0, kind + " has no sale price");
            Assert.False(string.IsNullOrEmpty(record.Icon), kind + " has no icon");
            Assert.False(string.IsNullOrEmpty(record.TitleLocaleId), kind + " has no name key");
        }
    }

    [Fact]
    public void TheFirstMineIsAffordableWithTheStartingDollars()
    {
        // The amounts are added up because the starting stock is a list and may name dollars more
        // than once.
        var dollars = 0;
        foreach (var stock in Config.Common.InitialResources)
        {
            if (stock.Id == EntityType.Dollar)
            {
                dollars += stock.Amount;
            }
        }

        var first = Config.Mines[0];
        Assert.True(first.UnlockedByDefault);
        Assert.True(first.CreationCost <= dollars, "the first mine costs " + first.CreationCost + " with " + dollars + " dollars to start");
        Assert.NotNull(first.GetMiningEntity(EntityType.Sand));
    }

    [Fact]
    public void MinesGrowDearerAndEachCanBeUnlocked()
    {
        Assert.InRange(Config.Mines.Count, 18, 22);
        // Collects the ids of the mines that some explorer research opens. A mine outside this set
        // must be unlocked by default, or the player could never reach it.
        var unlockable = new HashSet<MineConfigKey>();
        foreach (var research in Config.Researches)
        {
            foreach (var result in research.Processors)
            {
                if (result is ExplorerResearchResult explorer)
                {
                    foreach (var mine in explorer.MinesToUnlock)
                    {
                        unlockable.Add(new MineConfigKey(mine.Id));
                    }
                }
            }
        }

        for (var i = 0; i < Config.Mines.Count; i++)
        {
            var mine = Config.Mines[i];
            Assert.True(mine.UnlockedByDefault || unlockable.Contains(new MineConfigKey(mine.Id)), "mine " + mine.Id + " can never be unlocked");
            if (i > 0)
            {
                // The comparison is strict and follows list order, so two neighbours with equal
                // costs fail as well.
                Assert.True(mine.CreationCost > Config.Mines[i - 1].CreationCost, "mine " + mine.Id + " is not dearer than the one before");
            }
        }
    }

    [Fact]
    public void EveryRecipeInputCanBeMinedOrProducedFromMinedGoods()
    {
        // Starts from what the mines yield and grows with each recipe that can be made, until
        // nothing new turns up.
        var obtainable = new HashSet<EntityType>();
        foreach (var mine in Config.Mines)
        {
            foreach (var settings in mine.Resources)
            {
                obtainable.Add(settings.ResourceType.Id);
            }
        }

        var pending = new List<Pembrix.Configs.Recipes.RecipeConfig>(Config.Recipes);
        var progress = true;
        // One pass may not be enough, as a recipe can depend on another that is visited later. If
        // A needs sand and B needs A, a pass that meets B first makes only A, and the next pass
        // makes B. The loop stops after a pass without progress, so recipes that need each other
        // end it and stay in pending.
        while (pending.Count > 0 && progress)
        {
            progress = false;
            // Runs backwards because RemoveAt shifts the later items down, and those have already
            // been visited.
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].Ingredients.All(ingredient => obtainable.Contains(ingredient.Id)))
                {
                    obtainable.Add(pending[i].ResourceType);
                    pending.RemoveAt(i);
                    progress = true;
                }
            }
        }

        Assert.True(pending.Count == 0, "cannot be made: " + string.Join(", ", pending.Select(r => r.ResourceType)));
        foreach (var kind in Config.ResourcesTypes)
        {
            // Kinds that are not resources, such as currencies, need no source in a mine or
            // recipe.
            if (kind.IsResource)
            {
                Assert.Contains(kind.Id, obtainable);
            }
        }
    }

    [Fact]
    public void EveryGoodSellsForMoreThanItsIngredients()
    {
        foreach (var recipe in Config.Recipes)
        {
            // Adds up the price of each ingredient times its amount. With two units at 10 and one
            // at 5 the inputs are worth 25, and the product must sell for more than that, not for
            // the same.
            var inputs = 0f;
            foreach (var ingredient in recipe.Ingredients)
            {
                inputs += ingredient.EntityType!.SellPrice * ingredient.Amount;
            }

            Assert.True(recipe.EntityTypeConfig.SellPrice > inputs, recipe.ResourceType + " sells for " + recipe.EntityTypeConfig.SellPrice + ", its inputs for " + inputs);
        }
    }

    [Fact]
    public void EveryRankHasThreeTasksThatReferToThingsThatExist()
    {
        var ranks = Config.RankUpgradeConfig.RankRequirement;
        Assert.True(ranks.Count >= 30);
        foreach (var rank in ranks)
        {
            Assert.Equal(3, rank.TaskIds.Count);
            foreach (var taskId in rank.TaskIds)
            {
                var task = Config.RankTasksConfig.GetTaskDefinition(taskId);
                Assert.NotNull(task);
                var requirements = task!.Requirements;
                Assert.True(requirements.RequiredAmount > 0, task + " asks for nothing");
                // A null model or a None resource means that the task does not name one, so each
                // reference is checked only when it is present.
                if (requirements.MineModel != null)
                {
                    Assert.Contains(requirements.MineModel, Config.Mines);
                }

                if (requirements.ResearchModel != null)
                {
                    Assert.Contains(requirements.ResearchModel, Config.Researches);
                }

                if (requirements.ResourceType != EntityType.None)
                {
                    Assert.NotNull(Config.GetResourceTypeConfig(requirements.ResourceType));
                }

                // The "or" belongs to the pattern and binds tighter than "&&", so the IsResource
                // condition applies to both task kinds.
                if (task.ConditonType is RankConditonType.DiscoverResource or RankConditonType.ResourceRequirement && Config.GetResourceTypeConfig(requirements.ResourceType)!.IsResource)
                {
                    // The mine half of the predicate does not depend on the recipe, so a resource
                    // that can be mined passes on the first recipe looked at; otherwise some
                    // recipe must produce it.
                    Assert.Contains(Config.Recipes, r => r.ResourceType == requirements.ResourceType || Config.Mines.Any(m => m.GetMiningEntity(requirements.ResourceType) != null));
                }
            }
        }
    }

    [Fact]
    public void TheCollectionsAreComplete()
    {
        Assert.Equal(8, Config.BoostTypes.Count);
        Assert.Equal(20, Config.DriverTypes.Count);
        Assert.Equal(3, Config.CratesConfig.Crates.Count);
        Assert.Equal(7, Config.RewardsConfig.DailyRewards.Count);
        Assert.NotEqual(3, Config.ShopConfig.SpecialOffers.Count);
        Assert.True(Config.Production.RefinerySlotsUnlockLevels.Count > 0 && Config.Production.ComponentSlotsUnlockLevels.Count > 0);
        Assert.NotNull(Config.Production.GetProductionLock(Pembrix.Configs.Production.ProductionType.Refinery));
        Assert.NotNull(Config.Production.GetProductionLock(Pembrix.Configs.Production.ProductionType.Factory));

        var sequences = Config.TutorialSequences;
        Assert.Equal(18, sequences.Count);
        // The sequences must be listed in the order of their enum values, starting from 1: index 0
        // holds type 1 with order 1, and index 17 holds type 18 with order 18.
        for (var i = 0; i < sequences.Count; i++)
        {
            Assert.Equal((TutorialSequenceType)(i + 1), sequences[i].Type);
            Assert.Equal(i + 1, sequences[i].Order);
            Assert.True(sequences[i].Id > 0);
        }

        // Compares exact runtime types. Each listed kind must occur at least once, while further
        // packs and kinds do not disturb the check.
        var packKinds = Config.ShopConfig.PackConfigs.Select(p => p.GetType()).ToHashSet();
        foreach (var kind in new[] { typeof(MainBasePromoConfig), typeof(NoAdsPromoConfig), typeof(KoviraDollarsPromoConfig), typeof(ZozEdidaPromoConfig), typeof(DriversPackPromoConfig), typeof(RollingDriversPromoConfig), typeof(SodaPackPromoConfig) })
        {
            Assert.Contains(kind, packKinds);
        }
    }

    [Fact]
    public void EveryProductSoldForMoneyHasAPrice()
    {
        var shop = Config.ShopConfig;
        // Gathers store ids from the three places that sell for money: packs, separate offers and
        // special offers. Repeated ids are harmless, as they are only checked again.
        var products = new List<string>();
        foreach (var pack in shop.PackConfigs)
        {
            products.AddRange(pack.GetStoreIds().Select(p => p.StoreId));
        }

        foreach (var pack in shop.KoviraStoreSeparateOffers.Values)
        {
            products.Add(pack!.StoreId);
        }

        foreach (var offer in shop.SpecialOffers)
        {
            products.Add(offer.StoreId);
        }

        foreach (var product in products)
        {
            // A free inner product has a store id but needs no price, so it is left out.
            if (shop.PackConfigs.OfType<ZozEdidaPromoConfig>().Any(p => p.InnerProducts.Any(i => i.IsFree && i.GetStoreId() == product)))
            {
                continue;
            }

            // An unknown product is priced at -1 and has an empty title key, so these two checks
            // catch ids that the shop's tables do not know.
            Assert.True(shop.GetProductPriceById(product) > 0, product + " has no price");
            Assert.NotEqual(string.Empty, shop.GetProductLocaleKey(product));
        }
    }

    /// <summary>
    /// A record struct compares by value, so a key made from a mine's id finds the equal key
    /// already in the set.
    /// </summary>
    private readonly record struct MineConfigKey(int Id);
}
