using Pembrix.Configs.Shop;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>A product as the stores see it.</summary>
public interface IStoreProduct
{
    string StoreId { get; }

    ProductType ProductType { get; }
}
