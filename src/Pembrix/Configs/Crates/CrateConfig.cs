/*
 * Describes one crate as authored data behind read-only properties, with links to the entity
 * record, the opening price and possibly another crate. Reward groups are listed here but drawn
 * elsewhere. The price and the replacement crate are optional, so callers must handle null for
 * both.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Rendering;

namespace Pembrix.Configs.Crates;

/// <summary>One crate: its kind, names, rarity, opening price and reward groups.</summary>
public sealed class CrateConfig
{
    private EntityTypeConfig _entityType = null!;
    private string _crateNameLocaleId = string.Empty;
    private string _crateShortNameLocaleId = string.Empty;
    private string _crateDescLocaleId = string.Empty;
    /// <summary>
    /// Transparent black until a colour is set.
    /// </summary>
    private Rgba _crateBackgroundColor = new(0, 0, 0, 0);
    private RarityType _rarity;
    /// <summary>
    /// Starts at 1, so a crate with no multiplier set leaves multiplied amounts unchanged.
    /// </summary>
    private float _amountMultiplier = 1f;
    private EntityAmountConfig? _openCost;
    private List<CrateRewardGroupConfig> _rewards = new();
    private bool _canOpenByAds;
    private string _crateVisual = string.Empty;
    private CrateConfig? _replacementTarget;

    public EntityTypeConfig EntityType => _entityType;

    public string CrateNameLocaleId => _crateNameLocaleId;

    public string CrateShortNameLocaleId => _crateShortNameLocaleId;

    public string CrateDescLocaleId => _crateDescLocaleId;

    public Rgba CrateBackgroundColor => _crateBackgroundColor;

    public RarityType Rarity => _rarity;

    public float AmountMultiplier => _amountMultiplier;

    public EntityAmountConfig? OpenCost => _openCost;

    public IReadOnlyList<CrateRewardGroupConfig> Rewards => _rewards;

    public bool CanOpenByAds => _canOpenByAds;

    /// <summary>Template key of the crate's visual.</summary>
    public string CrateVisual => _crateVisual;

    /// <summary>For the tutorial crate: the crate whose place it takes while the tutorial runs.</summary>
    public CrateConfig? ReplacementTarget => _replacementTarget;

    /// <summary>
    /// Tolerates a missing entity record, printing "CrateConfig()", so that logging a half-filled
    /// crate does not throw. It uses the raw id text, which avoids parsing the kind.
    /// </summary>
    public override string ToString() => "CrateConfig(" + _entityType?.RawId + ")";
}
