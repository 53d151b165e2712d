using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>A product bought with in-game currency.</summary>
public sealed class InternalProduct
{
    public EntityAmountConfig Reward { get; private set; } = null!;

    public EntityAmountConfig Price { get; private set; } = null!;
}
