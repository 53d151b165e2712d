/*
 * Holds the authored numbers of one mine and answers which mining settings apply to an entity
 * type. The loader fills the private fields, and the properties expose them without checks or
 * conversion. GetMiningEntity searches the resource list on the first request for a type and
 * remembers the hit in a per-instance dictionary.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Newtonsoft.Json;
using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Mines;

/// <summary>One mine of the map: price, upgrade coefficients, truck round trip and what it mines.</summary>
public sealed class MineConfig
{
    private int _id;
    private float _creationCost;
    private float _miningSpeedUpgradeCoeff;
    private float _transportSpeedUpgradeCoeff;
    private float _loadCapacityUpgradeCoeff;
    private float _upgradeCostCoeff;
    private float _totalTransportationTimeInSeconds;
    private bool _unlockedByDefault;
    private List<ResourceMiningSettings> _minigResources = new();

    /// <summary>
    /// Lookup state built at run time, kept out of the JSON. Nothing clears it, so a hit stays the
    /// answer for the life of this object.
    /// </summary>
    [JsonIgnore]
    private readonly Dictionary<EntityType, ResourceMiningSettings> _cache = new();

    public int Id => _id;

    public float CreationCost => _creationCost;

    public float MiningSpeedUpgradeCoeff => _miningSpeedUpgradeCoeff;

    public float TransportSpeedUpgradeCoeff => _transportSpeedUpgradeCoeff;

    public float LoadCapacityUpgradeCoeff => _loadCapacityUpgradeCoeff;

    public float UpgradeCostCoeff => _upgradeCostCoeff;

    /// <summary>
    /// In seconds, a unit the field name states and this one drops.
    /// </summary>
    public float TotalTransportationTime => _totalTransportationTimeInSeconds;

    public bool UnlockedByDefault => _unlockedByDefault;

    public IReadOnlyList<ResourceMiningSettings> Resources => _minigResources;

    /// <summary>The mine's icon key.</summary>
    public string Icon { get; private set; } = string.Empty;

    /// <summary>The mining settings of a kind, or null when the mine does not mine it (a miss is not cached).</summary>
    public ResourceMiningSettings? GetMiningEntity(EntityType type)
    {
        if (_cache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        // The scan follows list order, so if two entries share a type, the first one wins and is
        // the one cached.
        for (var i = 0; i < _minigResources.Count; i++)
        {
            var settings = _minigResources[i];
            // An entry without a resource type is skipped, so it can never match.
            if (settings.ResourceType != null && settings.ResourceType.Id == type)
            {
                _cache[type] = settings;
                return settings;
            }
        }

        return null;
    }

    public override string ToString() => "MineConfig(" + _id + ")";
}
