/*
 * Root of the configuration: it owns every section and record list and exposes them through
 * read-only properties. Once the fields are filled, Initialize must run; it indexes the entity
 * records by kind and then prepares the production section. The lookups by kind use that index,
 * not the list, so before Initialize they find nothing and throw for any kind but None. The
 * sections start as empty objects, so one that is never assigned reads as defaults instead of
 * null.
 */
using Newtonsoft.Json;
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

/// <summary>
/// The main configuration asset. Read-only after loading; references between records are shared
/// objects. Load it with <see cref="Loading.GameConfigLoader"/>.
/// </summary>
public sealed class GameConfig : IGameConfig
{
    private List<TutorialSequenceConfig> _tutorialSequences = new();
    private List<RecipeConfig> _receipes = new();
    private List<EntityTypeConfig> _resourcesTypes = new();
    private List<DriverTypeConfig> _astronautTypes = new();
    private List<BoostConfig> _boostTypes = new();
    private List<MineConfig> _mines = new();
    private List<ResearchConfig> _researches = new();
    private RewardsConfig _rewardsConfig = new();
    private ProductionConfig _productionConfig = new();
    private ResourceGatheringGameConfig _resourceGatheringGameConfig = new();
    private DriverUpgradeConfig _driverUpgradeConfig = new();
    private DriversRarityConfig _driverRarityConfig = new();
    private RankUpgradeConfig _rankUpgradeConfig = new();
    private RankTasksConfig _rankTasksConfig = new();
    private CommonConfig _common = new();
    private CratesCommonConfig _cratesCommonConfig = new();
    private ShopConfig _shopConfig = new();
    private LocationsTransferConfig _locationsTransferConfig = new();
    private NotificationsConfig _notificationsConfig = new();
    private FlyingCurrenciesConfig _flyingCurrenciesConfig = new();
    private ColorsConfig _colorsConfig = new();
    private VisualConfig _visualConfig = new();
    private PlayerComicsConfig _playerComicsConfig = new();
    private DriverComicsConfig _driverComicsConfig = new();
    private int _lastEntityTypeId;

    /// <summary>
    /// Derived from _resourcesTypes by Initialize, so it is kept out of the JSON. Later changes to
    /// the list do not reach it until Initialize runs again.
    /// </summary>
    [JsonIgnore]
    private Dictionary<EntityType, EntityTypeConfig> _resourcesMap = new();

    public IReadOnlyList<TutorialSequenceConfig> TutorialSequences => _tutorialSequences;

    public IReadOnlyList<RecipeConfig> Recipes => _receipes;

    public IReadOnlyList<ResearchConfig> Researches => _researches;

    public CommonConfig Common => _common;

    public IReadOnlyList<EntityTypeConfig> ResourcesTypes => _resourcesTypes;

    public IReadOnlyList<DriverTypeConfig> DriverTypes => _astronautTypes;

    public IReadOnlyList<BoostConfig> BoostTypes => _boostTypes;

    public ColorsConfig ColorsConfig => _colorsConfig;

    public ProductionConfig Production => _productionConfig;

    public ResourceGatheringGameConfig ResourceGatheringGameConfig => _resourceGatheringGameConfig;

    public DriverUpgradeConfig DriverUpgradeConfig => _driverUpgradeConfig;

    public DriversRarityConfig DriversRarityConfig => _driverRarityConfig;

    public RankUpgradeConfig RankUpgradeConfig => _rankUpgradeConfig;

    public RankTasksConfig RankTasksConfig => _rankTasksConfig;

    public IReadOnlyList<MineConfig> Mines => _mines;

    public CratesCommonConfig CratesConfig => _cratesCommonConfig;

    public RewardsConfig RewardsConfig => _rewardsConfig;

    public ShopConfig ShopConfig => _shopConfig;

    public LocationsTransferConfig LocationsTransferConfig => _locationsTransferConfig;

    public NotificationsConfig NotificationsConfig => _notificationsConfig;

    public FlyingCurrenciesConfig FlyingCurrenciesConfig => _flyingCurrenciesConfig;

    public VisualConfig VisualConfig => _visualConfig;

    public PlayerComicsConfig PlayerComicsConfig => _playerComicsConfig;

    public DriverComicsConfig DriverComicsConfig => _driverComicsConfig;

    /// <summary>Authoring counter; nothing reads it at run time.</summary>
    public int LastEntityId => _lastEntityTypeId;

    /// <summary>Authoring counter step; nothing calls it at run time.</summary>
    public void IncrementEntityTypeId() => _lastEntityTypeId++;

    /// <summary>Builds the entity map (a repeated kind fails) and the production tables.</summary>
    public void Initialize()
    {
        // Starting from a fresh map lets Initialize run again without taking its own earlier
        // entries for repeats.
        _resourcesMap = new Dictionary<EntityType, EntityTypeConfig>();
        for (var i = 0; i < _resourcesTypes.Count; i++)
        {
            var record = _resourcesTypes[i];
            // Reading Id here also parses and caches the kind in each record. An id that cannot be
            // parsed gives None, so one such record is stored under None and a second one fails
            // below as a repeat.
            var id = record.Id;
            // TryAdd keeps the first record and reports the clash instead of silently replacing
            // it. If entries 2 and 5 share a kind, loading stops at 5 and the message names index
            // 5 with its authored id.
            if (!_resourcesMap.TryAdd(id, record))
            {
                throw new ConfigLoadException("GameConfig: _resourcesTypes[" + i + "] (\"" + record.RawId + "\") repeats the entity kind " + id);
            }
        }

        // Runs after the entity map is complete, so a repeated kind stops loading before the
        // production tables are built.
        _productionConfig.Initialize();
    }

    /// <summary>
    /// Returns the shared record itself, not a copy. Null means only that None was asked for; a
    /// real kind without a record is a configuration error and throws.
    /// </summary>
    public EntityTypeConfig? GetResourceTypeConfig(EntityType type)
    {
        // Checked before the map, because a record with an unreadable id may be stored under None
        // and must not be returned as a kind.
        if (type == EntityType.None)
        {
            return null;
        }

        if (_resourcesMap.TryGetValue(type, out var record))
        {
            return record;
        }

        throw new KeyNotFoundException("GameConfig: the entity kind " + type + " has no record");
    }

    /// <summary>
    /// Follows the same rule as the record lookup: null for None, an exception for a kind without a
    /// record. A record with no icon set gives an empty string, so null and empty mean different
    /// things.
    /// </summary>
    public string? GetResourceIcon(EntityType type)
    {
        // The null-forgiving mark holds because None, the one input that yields null, has already
        // been handled.
        return type == EntityType.None ? null : GetResourceTypeConfig(type)!.Icon;
    }
}
