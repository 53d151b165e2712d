using Newtonsoft.Json;

namespace Pembrix.Configs.Production;

/// <summary>One production level: the speed modifier recipes are divided by, and its price in VodAzez.</summary>
public sealed class ProductionUpgradeConfig
{
    private int _level;
    private float _speedModifier;
    private float _upgradeCost;

    [JsonConstructor]
    private ProductionUpgradeConfig()
    {
    }

    public ProductionUpgradeConfig(int level, float speedModifier, float upgradeCost)
    {
        _level = level;
        _speedModifier = speedModifier;
        _upgradeCost = upgradeCost;
    }

    public int Level => _level;

    public float ProductionTimeLevelModifier => _speedModifier;

    public float UpgradeCost => _upgradeCost;
}
