using System.Globalization;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Randomness;
using Pembrix.Sdk.Purchasing;

namespace Pembrix.Sdk.RuStore;

/// <summary>
/// The RuStore pay client on the desktop: payments are available, every product the game asks
/// for exists at <see cref="DefaultPrice"/> kopecks unless given another price, and a purchase asks
/// the player through <see cref="IPurchaseConfirmer"/>; Cancel answers as a cancelled purchase.
/// It never pays on its own. Answers come through the callbacks on the caller's thread.
/// </summary>
public sealed class RuStorePayClient
{
    public const int DefaultPrice = 19900;
    public const string Currency = "RUB";

    private readonly Dictionary<string, int> _prices = new(StringComparer.Ordinal);

    public RuStorePayClient(IPurchaseConfirmer confirmer) => Confirmer = confirmer ?? throw new ArgumentNullException(nameof(confirmer));

    /// <summary>The one client of the running game; a desktop run asks the player in a dialog.</summary>
    public static RuStorePayClient Instance { get; set; } = new(new PurchaseDialog());

    public IPurchaseConfirmer Confirmer { get; set; }

    /// <summary>When set, the availability check answers not available with this cause.</summary>
    public RuStoreError? Unavailable { get; set; }

    /// <summary>When set, the availability check itself fails with this error.</summary>
    public RuStoreError? AvailabilityFailure { get; set; }

    /// <summary>Sets a product's console price in kopecks.</summary>
    public void SetPrice(string productId, int priceInKopecks) => _prices[productId] = priceInKopecks;

    public void GetPurchaseAvailability(Action<RuStoreError> onFailure, Action<RuStorePurchaseAvailability> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (AvailabilityFailure != null)
        {
            onFailure(AvailabilityFailure);
            return;
        }

        onSuccess(new RuStorePurchaseAvailability(Unavailable == null, Unavailable));
    }

    public void GetProducts(IReadOnlyList<string> productIds, Action<RuStoreError> onFailure, Action<IReadOnlyList<RuStoreProduct>> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        ArgumentNullException.ThrowIfNull(onFailure);
        ArgumentNullException.ThrowIfNull(onSuccess);
        var products = new List<RuStoreProduct>(productIds.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < productIds.Count; i++)
        {
            var id = productIds[i];
            if (string.IsNullOrEmpty(id) || !seen.Add(id))
            {
                continue;
            }

            products.Add(Product(id));
        }

        onSuccess(products);
    }

    /// <summary>Asks the player; Buy answers a one-step payment (with the order id only when one was given), Cancel a cancelled purchase.</summary>
    public void Purchase(string productId, string? appUserId, string? orderId, RuStorePurchaseType preferredType, Action<RuStoreError> onFailure, Action<RuStorePaymentResult> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (string.IsNullOrEmpty(productId))
        {
            onFailure(new RuStoreError(RuStoreErrorKind.Other, "RuStorePaymentException", "A product id is needed"));
            return;
        }

        var product = Product(productId);
        var purchaseId = "P-" + SecureRandom.HexToken(6);
        var type = preferredType == RuStorePurchaseType.Undefined ? RuStorePurchaseType.OneStep : preferredType;
        Log.Info("[RuStore] Payment sheet for " + productId + " (user " + (string.IsNullOrEmpty(appUserId) ? "none" : "set") + ")");
        Confirmer.Ask(product.Title, product.AmountLabel, buy =>
        {
            if (!buy)
            {
                onFailure(new RuStoreError(RuStoreErrorKind.PurchaseCancelled, "ProductPurchaseCancelled", "The player cancelled the payment")
                {
                    PurchaseId = purchaseId,
                    PurchaseType = type,
                });
                return;
            }

            onSuccess(new RuStorePaymentResult(purchaseId, productId, "INV-" + SecureRandom.HexToken(6), orderId, type, Sandbox: true));
        });
    }

    private RuStoreProduct Product(string id)
    {
        var price = _prices.TryGetValue(id, out var set) ? set : DefaultPrice;
        var label = (price / 100).ToString(CultureInfo.InvariantCulture) + " " + Currency;
        return new RuStoreProduct(id, price, label, Currency, id);
    }
}
