/*
 * Carries one purchase from PurchaseSystem through a store and back. The callback PurchaseSystem
 * puts in is its own once-only answer, not the buyer's delegate, and a store may fill in price and
 * name before paying.
 */
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>One purchase request: the caller's callback, the product, and the price and name a store sets.</summary>
public sealed class PurchaseParams
{
    public PurchaseParams(Action<PurchaseResult, PurchasedProduct>? externalCallback, IStoreProduct product)
    {
        ExternalCallback = externalCallback;
        Product = product ?? throw new ArgumentNullException(nameof(product));
    }

    public Action<PurchaseResult, PurchasedProduct>? ExternalCallback { get; }

    public IStoreProduct Product { get; }

    /// <summary>
    /// Stays 0 until a store sets it; SetPrice refuses 0 and below, so 0 means not set.
    /// </summary>
    public decimal Price { get; private set; }

    public string ProductName { get; private set; } = string.Empty;

    public void SetPrice(decimal price)
    {
        if (price <= 0m)
        {
            throw new ArgumentException("Price must be positive", nameof(price));
        }

        Price = price;
    }

    public void SetProductName(string productName) => ProductName = productName ?? string.Empty;
}
