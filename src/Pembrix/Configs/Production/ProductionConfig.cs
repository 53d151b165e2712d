using Newtonsoft.Json;
using Pembrix.Configs.Research;

namespace Pembrix.Configs.Production;

/// <summary>The refinery and factory: slots, production levels and the research that unlocks each type.</summary>
public sealed class ProductionConfig
{
    /// <summary>The highest level that must be configured; later levels are generated.</summary>
    public const int LastConfiguredLevel = 10;

    private const float GeneratedLevelUpgradeCost = 180f;

    private List<ProductionSlotConfig> _refinerySlotsUnlockLevels = new();
    private List<ProductionSlotConfig> _componentSlotsUnlockLevels = new();
    private List<ProductionUpgradeConfig> _productionUpgrades = new();
    private List<ProductionMapConfig> _blockingResearches = new();

    [JsonIgnore]
    private readonly Dictionary<int, ProductionUpgradeConfig> _cache = new();

    [JsonIgnore]
    private readonly Dictionary<ProductionType, ResearchConfig?> _productionLocks = new();

    public IReadOnlyList<ProductionSlotConfig> RefinerySlotsUnlockLevels => _refinerySlotsUnlockLevels;

    public IReadOnlyList<ProductionSlotConfig> ComponentSlotsUnlockLevels => _componentSlotsUnlockLevels;

    /// <summary>The configured levels, in authored order.</summary>
    public IReadOnlyList<ProductionUpgradeConfig> ProductionUpgrades => _productionUpgrades;

    public IReadOnlyList<ProductionMapConfig> BlockingResearches => _blockingResearches;

    /// <summary>Builds the level and lock tables; a repeated level (level 0 included) or production type fails.</summary>
    public void Initialize()
    {
        _cache.Clear();
        _productionLocks.Clear();
        _cache.Add(0, new ProductionUpgradeConfig(0, 1f, 0f));
        for (var i = 0; i < _productionUpgrades.Count; i++)
        {
            var upgrade = _productionUpgrades[i];
            if (!_cache.TryAdd(upgrade.Level, upgrade))
            {
                throw new ConfigLoadException(upgrade.Level == 0
                    ? "ProductionConfig: _productionUpgrades[" + i + "] configures level 0, which is built in"
                    : "ProductionConfig: _productionUpgrades[" + i + "] repeats level " + upgrade.Level);
            }
        }

        for (var i = 0; i < _blockingResearches.Count; i++)
        {
            var map = _blockingResearches[i];
            if (!_productionLocks.TryAdd(map.ProductionType, map.ResearchConfig))
            {
                throw new ConfigLoadException("ProductionConfig: _blockingResearches[" + i + "] repeats production type " + map.ProductionType);
            }
        }
    }

    /// <summary>
    /// The level's record: configured levels as authored; levels above 10 generated once
    /// (speed 12.25 + 1.25 × (level − 11), cost 180); an unconfigured level up to 10 fails.
    /// </summary>
    public ProductionUpgradeConfig GetUpgradeConfig(int level)
    {
        if (_cache.TryGetValue(level, out var cached))
        {
            return cached;
        }

        if (level <= LastConfiguredLevel)
        {
            for (var i = 0; i < _productionUpgrades.Count; i++)
            {
                if (_productionUpgrades[i].Level == level)
                {
                    return _productionUpgrades[i];
                }
            }

            throw new InvalidOperationException("Sequence contains no matching element: production level " + level + " is not configured");
        }

        var speed = ((level - 11) * 1.25f + 11f) + 1.25f;
        var generated = new ProductionUpgradeConfig(level, speed, GeneratedLevelUpgradeCost);
        _cache.Add(level, generated);
        return generated;
    }

    /// <summary>The research that unlocks a production type, or null when none is configured.</summary>
    public ResearchConfig? GetProductionLock(ProductionType type)
    {
        return _productionLocks.TryGetValue(type, out var research) ? research : null;
    }
}
