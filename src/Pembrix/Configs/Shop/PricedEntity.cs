using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>A driver offered by the rolling offer, with its price.</summary>
public sealed class PricedEntity
{
    public EntityAmountConfig Entity { get; private set; } = null!;

    public EntityAmountConfig Cost { get; private set; } = null!;
}
