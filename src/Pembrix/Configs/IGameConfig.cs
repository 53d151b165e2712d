/*
 * Gives read access to the loaded configuration: lists of records such as mines, recipes and
 * researches, and single sections that group the settings of one area. The properties have no
 * setters, so a caller cannot swap a section through this interface. The two lookup methods go
 * from an EntityType to its icon key or its record. The loader turns keys into shared records, so
 * an object reached through one section can be the same one that a list here holds.
 */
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

namespace Pembrix.Configs;

/// <summary>The read interface of the game configuration.</summary>
public interface IGameConfig
{
    /// <summary>
    /// Validated sequences have distinct types and ids, and their step ids run from 1 without gaps.
    /// </summary>
    IReadOnlyList<TutorialSequenceConfig> TutorialSequences { get; }

    IReadOnlyList<RecipeConfig> Recipes { get; }

    IReadOnlyList<ResearchConfig> Researches { get; }

    CommonConfig Common { get; }

    /// <summary>
    /// Validation requires a record here for each EntityType except None.
    /// </summary>
    IReadOnlyList<EntityTypeConfig> ResourcesTypes { get; }

    IReadOnlyList<DriverTypeConfig> DriverTypes { get; }

    IReadOnlyList<BoostConfig> BoostTypes { get; }

    ColorsConfig ColorsConfig { get; }

    ProductionConfig Production { get; }

    ResourceGatheringGameConfig ResourceGatheringGameConfig { get; }

    DriverUpgradeConfig DriverUpgradeConfig { get; }

    DriversRarityConfig DriversRarityConfig { get; }

    RankUpgradeConfig RankUpgradeConfig { get; }

    RankTasksConfig RankTasksConfig { get; }

    /// <summary>
    /// Order matters: validation compares a new game's starting dollars with the creation cost of
    /// the first entry.
    /// </summary>
    IReadOnlyList<MineConfig> Mines { get; }

    CratesCommonConfig CratesConfig { get; }

    RewardsConfig RewardsConfig { get; }

    ShopConfig ShopConfig { get; }

    LocationsTransferConfig LocationsTransferConfig { get; }

    NotificationsConfig NotificationsConfig { get; }

    FlyingCurrenciesConfig FlyingCurrenciesConfig { get; }

    VisualConfig VisualConfig { get; }

    /// <summary>The icon key of a kind; null for <c>None</c>.</summary>
    string? GetResourceIcon(EntityType type);

    /// <summary>The record of a kind; null for <c>None</c>; a kind without a record is a lookup error.</summary>
    EntityTypeConfig? GetResourceTypeConfig(EntityType type);

    PlayerComicsConfig PlayerComicsConfig { get; }

    DriverComicsConfig DriverComicsConfig { get; }
}
