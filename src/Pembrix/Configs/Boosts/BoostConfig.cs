/*
 * Read-only view of one boost's authored values. Its kind and group are not stored here but read
 * through the linked entity record, so both properties fail with a null reference until that
 * record is set; the price, by contrast, may be absent.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Boosts;

/// <summary>One boost: its entity kind, price and (for the overdrive) duration.</summary>
public sealed class BoostConfig
{
    private EntityTypeConfig _resourceType = null!;
    private string _name = string.Empty;
    private string _description = string.Empty;
    private EntityAmountConfig? _priceConfig;
    private bool _setBoostTime;
    private int _boostTime;

    public string BoostName => _name;

    public string BoostDescription => _description;

    /// <summary>
    /// Goes through the record's Id getter, which parses the authored text and yields None, with a
    /// logged error, when no kind matches.
    /// </summary>
    public EntityType ResourceType => _resourceType.Id;

    public EntityGroup ResourceGroup => _resourceType.Group;

    public EntityTypeConfig ResourceConfig => _resourceType;

    public EntityAmountConfig? PriceConfig => _priceConfig;

    public bool SetBoostTime => _setBoostTime;

    /// <summary>Duration in seconds.</summary>
    public int BoostTime => _boostTime;
}
