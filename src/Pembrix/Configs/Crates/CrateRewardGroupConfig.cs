namespace Pembrix.Configs.Crates;

/// <summary>A group of prizes from which a crate draws some slots.</summary>
public sealed class CrateRewardGroupConfig
{
    public CrateRewardType Type { get; private set; }

    public int SlotsCount { get; private set; }

    public bool UseAmountMultiplier { get; private set; }

    /// <summary>Template key of a slot's view.</summary>
    public string ItemTemplate { get; private set; } = string.Empty;

    public IReadOnlyList<CrateRewardConfig> Rewards { get; private set; } = new List<CrateRewardConfig>();
}
