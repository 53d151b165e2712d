using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The store of an edition: starts purchases and answers price queries.</summary>
public interface IStore
{
    /// <summary>Starts the purchase; the outcome comes later as a <see cref="TransactionResult"/> through the store's purchase callback.</summary>
    void InitiatePurchase(PurchaseParams purchaseParams);

    decimal GetPrice(IStoreProduct product);

    string GetLocalizedPrice(IStoreProduct product);

    string GetIsoCurrencyCode(IStoreProduct product);

    void RestoreTransactions(Action<bool>? callback);

    bool IsInitialized { get; }
}
