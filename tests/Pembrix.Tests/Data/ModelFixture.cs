/*
 * Builds by hand the configuration and fresh state that the model tests use, so many of their
 * expected numbers rest on the values set here. The constructor registers entity kinds first,
 * because recipes, starting resources, mines and drivers refer to them. The public helpers create
 * one configuration object, add it to the matching list and return the same instance, which lets
 * tests compare by reference.
 */
using Pembrix.Configs.Common;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Locations;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

/// <summary>A small configuration and state built in code for the model tests.</summary>
internal sealed class ModelFixture
{
    public ModelFixture()
    {
        Coal = Kind("Coal", EntityGroup.Ore, 4);
        IronOre = Kind("IronOre", EntityGroup.Ore, 9);
        Sand = Kind("Sand", EntityGroup.Ore, 1);
        Iron = Kind("Iron", EntityGroup.Refined, 31);
        Glass = Kind("Glass", EntityGroup.Refined, 28);
        Dollar = Kind("Dollar", EntityGroup.Currency, 80);
        // These kinds get no property. The driver kinds are found again by id in Driver, so they
        // must be registered before it runs.
        Kind("DepositOverdrive", EntityGroup.Boost, 84);
        Kind("DynamiteDaisy", EntityGroup.Driver, 91);
        Kind("DigginDoug", EntityGroup.Driver, 92);

        // One iron takes 5 iron ore and 1 coal. The starting stock below has 3 coal and no iron
        // ore, so a slot waits until a test adds ore.
        IronRecipe = Recipe(Iron, 10f, true, (IronOre, 5), (Coal, 1));
        Recipe(Glass, 20f, false, (Sand, 2));

        // Building level 0 adds nothing, and level 1 adds 1 to the speeds and the load, which
        // doubles the base mining speed.
        Config.Common = Fx.Make<CommonConfig>(
            ("_initialRank", 2),
            ("_maxAllowedDowntime", 7200),
            ("_initialResources", new[] { new EntityAmountConfig(Dollar, 50), new EntityAmountConfig(Coal, 3) }),
            ("_mainBuildingLevelConfigs", new[] { BuildingLevel(0, 0f, 0f, 0f), BuildingLevel(1, 1f, 1f, 1f) }));

        // The first slot of each building costs nothing, and the tests expect it to be open in a
        // new game.
        Config.Production = Fx.Make<ProductionConfig>(
            ("_refinerySlotsUnlockLevels", new[] { Slot(0, ProductionType.Refinery, 0f), Slot(1, ProductionType.Refinery, 100f), Slot(2, ProductionType.Refinery, 500f) }),
            ("_componentSlotsUnlockLevels", new[] { Slot(0, ProductionType.Factory, 0f), Slot(1, ProductionType.Factory, 300f) }));

        Config.LocationsTransferConfig = Fx.Make<LocationsTransferConfig>(
            ("_locations", new[] { Location("MapA"), Location("MapB"), Location("MapC") }),
            ("_levelsNumberForNextRelocation", 10),
            ("_sellPriceMultiplier", 2));

        // The ratios scale the mining speed per resource: at 0.0835 a second, iron ore with 0.5
        // comes in at 0.04175.
        Mine1 = Mine(1, unlocked: true, (Coal, 1f), (IronOre, 0.5f));
        Mine(2, unlocked: false, (Sand, 1f));

        Daisy = Driver("DynamiteDaisy", 1, 1.5f, 4, SpecializationType.MiningSpeed | SpecializationType.LoadCapacity);
        Doug = Driver("DigginDoug", 2, 0.5f, 0, SpecializationType.TransportationSpeed);
    }

    public FakeGameConfig Config { get; } = new();

    /// <summary>
    /// Handed to each model under test, so models built on one fixture see each other's changes.
    /// </summary>
    public GameStateData State { get; } = new();

    public EntityTypeConfig Coal { get; }

    public EntityTypeConfig IronOre { get; }

    public EntityTypeConfig Sand { get; }

    public EntityTypeConfig Iron { get; }

    public EntityTypeConfig Glass { get; }

    public EntityTypeConfig Dollar { get; }

    public RecipeConfig IronRecipe { get; }

    public MineConfig Mine1 { get; }

    public DriverTypeConfig Daisy { get; }

    public DriverTypeConfig Doug { get; }

    /// <summary>
    /// Fixed and in UTC, so date arithmetic gives the same result on each run.
    /// </summary>
    public static readonly DateTime Now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    public EntityTypeConfig Kind(string id, EntityGroup group, int order)
    {
        var kind = EntityTypeConfig.Create(id, group, order);
        Config.ResourcesTypesList.Add(kind);
        return kind;
    }

    public RecipeConfig Recipe(EntityTypeConfig product, float time, bool unlocked, params (EntityTypeConfig Kind, int Amount)[] ingredients)
    {
        var list = new List<EntityAmountConfig>();
        foreach (var (kind, amount) in ingredients)
            list.Add(new EntityAmountConfig(kind, amount));
        // Members are set by name, so these strings must match the names in the configuration
        // classes.
        var recipe = Fx.Make<RecipeConfig>(("_entityType", product), ("_productionTime", time), ("_unlockedByDefault", unlocked),
            ("_price", 10f), ("_ingredients", list));
        Config.RecipesList.Add(recipe);
        return recipe;
    }

    public MineConfig Mine(int id, bool unlocked, params (EntityTypeConfig Kind, float Ratio)[] resources)
    {
        var settings = new List<ResourceMiningSettings>();
        foreach (var (kind, ratio) in resources)
            settings.Add(Fx.Make<ResourceMiningSettings>(("_resourceType", kind), ("_speedRatio", ratio)));
        // The 10 seconds cover both truck legs at transport speed 1, and the creation cost of 100
        // enters the mine's total cost.
        var mine = Fx.Make<MineConfig>(("_id", id), ("_unlockedByDefault", unlocked), ("_minigResources", settings),
            ("_totalTransportationTimeInSeconds", 10f), ("_creationCost", 100f));
        Config.MinesList.Add(mine);
        return mine;
    }

    public DriverTypeConfig Driver(string id, int level, float multiplier, int cards, SpecializationType specialization)
    {
        // Expects a kind with the same id to be registered already; otherwise Find returns null,
        // which the null-forgiving mark does not stop from going into the driver.
        var card = Config.ResourcesTypesList.Find(k => k.RawId == id)!;
        var driver = Fx.Make<DriverTypeConfig>(("_id", id), ("_resourceType", card), ("_level", level), ("_multiplier", multiplier),
            ("_cardAmount", cards), ("_specialization", specialization));
        Config.DriverTypesList.Add(driver);
        return driver;
    }

    private static MainBuildingLevelConfig BuildingLevel(int level, float mining, float transport, float load) => Fx.Make<MainBuildingLevelConfig>(
        ("_level", level),
        ("_miningSpeed", Fx.Make<SpecializationValue>(("_value", mining))),
        ("_transportationSpeed", Fx.Make<SpecializationValue>(("_value", transport))),
        ("_loadCapacity", Fx.Make<SpecializationValue>(("_value", load))));

    private static ProductionSlotConfig Slot(int id, ProductionType type, float cost) =>
        Fx.Make<ProductionSlotConfig>(("_id", id), ("_type", type), ("_unlockCost", cost));

    private static Location Location(string map) => Fx.Make<Location>(("MapName", map));
}
