/*
 * Implements IGameConfig with plain settable members, so a test can assemble just the
 * configuration it needs. Collections come in pairs: a test fills the mutable list, and models
 * read the same list through the interface property. Single configs either start as an empty
 * object or stay null until a test assigns them. The two lookups at the end search the resource
 * types added so far.
 */
using Pembrix.Configs;
using Pembrix.Configs.Boosts;
using Pembrix.Configs.Colors;
using Pembrix.Configs.Comics;
using Pembrix.Configs.Common;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.FlyingCurrencies;
using Pembrix.Configs.Locations;
using Pembrix.Configs.Mines;
using Pembrix.Configs.MiniGame;
using Pembrix.Configs.Notifications;
using Pembrix.Configs.Production;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Recipes;
using Pembrix.Configs.Research;
using Pembrix.Configs.Rewards;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Pembrix.Configs.Visual;

namespace Pembrix.Tests.Data;

/// <summary>A configuration assembled in code for model tests.</summary>
internal sealed class FakeGameConfig : IGameConfig
{
    public List<TutorialSequenceConfig> TutorialSequencesList { get; } = new();

    /// <summary>
    /// Returns the list itself and not a copy, so entries added after a model received this config
    /// are still seen by later reads. The other list pairs work the same way.
    /// </summary>
    public IReadOnlyList<TutorialSequenceConfig> TutorialSequences => TutorialSequencesList;

    public List<RecipeConfig> RecipesList { get; } = new();

    public IReadOnlyList<RecipeConfig> Recipes => RecipesList;

    public List<ResearchConfig> ResearchesList { get; } = new();

    public IReadOnlyList<ResearchConfig> Researches => ResearchesList;

    public CommonConfig Common { get; set; } = new();

    public List<EntityTypeConfig> ResourcesTypesList { get; } = new();

    public IReadOnlyList<EntityTypeConfig> ResourcesTypes => ResourcesTypesList;

    public List<DriverTypeConfig> DriverTypesList { get; } = new();

    public IReadOnlyList<DriverTypeConfig> DriverTypes => DriverTypesList;

    public List<BoostConfig> BoostTypesList { get; } = new();

    public IReadOnlyList<BoostConfig> BoostTypes => BoostTypesList;

    /// <summary>
    /// Null until a test assigns it, as with the other members set to null!. The operator only
    /// quiets the compiler, so code that reads such a config needs the test to supply it first, as
    /// CratesModelTests does with CratesConfig.
    /// </summary>
    public ColorsConfig ColorsConfig { get; set; } = null!;

    public ProductionConfig Production { get; set; } = new();

    public ResourceGatheringGameConfig ResourceGatheringGameConfig { get; set; } = null!;

    public DriverUpgradeConfig DriverUpgradeConfig { get; set; } = null!;

    public DriversRarityConfig DriversRarityConfig { get; set; } = null!;

    public RankUpgradeConfig RankUpgradeConfig { get; set; } = new();

    public RankTasksConfig RankTasksConfig { get; set; } = new();

    public List<MineConfig> MinesList { get; } = new();

    public IReadOnlyList<MineConfig> Mines => MinesList;

    public CratesCommonConfig CratesConfig { get; set; } = null!;

    public RewardsConfig RewardsConfig { get; set; } = null!;

    public ShopConfig ShopConfig { get; set; } = null!;

    public LocationsTransferConfig LocationsTransferConfig { get; set; } = new();

    public NotificationsConfig NotificationsConfig { get; set; } = null!;

    public FlyingCurrenciesConfig FlyingCurrenciesConfig { get; set; } = null!;

    public VisualConfig VisualConfig { get; set; } = null!;

    public PlayerComicsConfig PlayerComicsConfig { get; set; } = null!;

    public DriverComicsConfig DriverComicsConfig { get; set; } = null!;

    /// <summary>
    /// Gives null for None, but an unknown type throws from the lookup before the null-conditional
    /// access matters.
    /// </summary>
    public string? GetResourceIcon(EntityType type) => GetResourceTypeConfig(type)?.Icon;

    /// <summary>
    /// Scans in the order of adding, so the first entry wins if two share an id.
    /// </summary>
    public EntityTypeConfig? GetResourceTypeConfig(EntityType type)
    {
        // None means no resource and is answered before the search, so it never reaches the
        // exception below.
        if (type == EntityType.None)
            return null;
        foreach (var kind in ResourcesTypesList)
        {
            if (kind.Id == type)
                return kind;
        }

        // A type the test forgot to add fails by name instead of passing on a null.
        throw new KeyNotFoundException(type.ToString());
    }
}
