using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The one store of the running edition: purchases, price queries and restorations pass through it.</summary>
public interface IPurchaseSystem
{
    event Action? OnStoreInitialized;

    /// <summary>A restored successful transaction arrived (its product id).</summary>
    event Action<string>? OnPurchaseRestored;

    IStore? Store { get; }

    /// <summary>A store exists and is initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts a purchase; the callback is answered exactly once, with success or failure.</summary>
    void Buy(IStoreProduct product, Action<PurchaseResult, PurchasedProduct>? callback);

    decimal GetPrice(IStoreProduct product);

    string GetLocalizedPrice(IStoreProduct product);

    string GetIsoCurrencyCode(IStoreProduct product);

    void RestoreTransactions(Action<bool>? callback);

    /// <summary>True once for a restored product id, which is then forgotten.</summary>
    bool Restore(string storeId);

    /// <summary>Creates the edition's store once; a second call while one exists returns at once.</summary>
    Task CreateStore(IReadOnlyList<IStoreProduct> products, string? catalog);

    /// <summary>Sets up the publisher platform's store over its client, as soon as the store exists.</summary>
    void InitializeKoviraAndroidStore(IKoviraRequestsProcessor requestsProcessor);
}
