using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>One reward of a special offer: a no-ads period or an entity amount, with an optional icon.</summary>
public sealed class RewardData
{
    /// <summary>Set when the reward is a no-ads period; in the asset, the pack's internal id.</summary>
    public NoAdsPromoConfig? NoAdsConfig { get; private set; }

    public EntityAmountConfig? EntityAmountConfig { get; private set; }

    /// <summary>A picture replacing the entity's icon in the offer window; empty for none.</summary>
    public string CustomIcon { get; private set; } = string.Empty;
}
