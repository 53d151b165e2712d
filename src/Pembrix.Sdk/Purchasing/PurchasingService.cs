using System.Globalization;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Randomness;

namespace Pembrix.Sdk.Purchasing;

/// <summary>
/// The engine's in-app purchasing service on the desktop: a test store. Every registered product
/// costs <see cref="DefaultPrice"/> US dollars unless given a price; a purchase asks the player
/// through <see cref="IPurchaseConfirmer"/> and never pays on its own. It is both the store
/// controller and the extension provider (restoring answers what was bought and not yet confirmed).
/// </summary>
public sealed class PurchasingService
{
    public const decimal DefaultPrice = 1.99m;

    private readonly Dictionary<string, PurchasingProduct> _products = new(StringComparer.Ordinal);
    private readonly List<PurchasingProduct> _ordered = new();
    private readonly Dictionary<string, decimal> _prices = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unconfirmed = new(StringComparer.Ordinal);
    private IPurchasingListener? _listener;
    private bool _purchaseRunning;

    public PurchasingService(IPurchaseConfirmer confirmer) => Confirmer = confirmer ?? throw new ArgumentNullException(nameof(confirmer));

    /// <summary>The one service of the running game; a desktop run asks the player in a dialog.</summary>
    public static PurchasingService Instance { get; set; } = new(new PurchaseDialog());

    public IPurchaseConfirmer Confirmer { get; set; }

    /// <summary>Whether initialisation should fail, and why (a test or a tool sets it).</summary>
    public PurchasingInitFailureReason? FailInitialisation { get; set; }

    public IReadOnlyList<PurchasingProduct> Products => _ordered;

    /// <summary>Sets the store's price of a product before initialisation.</summary>
    public void SetPrice(string productId, decimal price) => _prices[productId] = price;

    /// <summary>Registers the products and tells the listener, on the next frame when a frame loop runs.</summary>
    public void Initialize(IPurchasingListener listener, IReadOnlyList<(string Id, PurchasingProductType Type)> products)
    {
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));
        ArgumentNullException.ThrowIfNull(products);
        _products.Clear();
        _ordered.Clear();
        for (var i = 0; i < products.Count; i++)
        {
            var (id, type) = products[i];
            if (string.IsNullOrEmpty(id) || _products.ContainsKey(id))
            {
                continue;
            }

            var price = _prices.TryGetValue(id, out var set) ? set : DefaultPrice;
            var product = new PurchasingProduct(id, type, price, price.ToString("0.00", CultureInfo.InvariantCulture) + " $", "USD");
            _products.Add(id, product);
            _ordered.Add(product);
        }

        Log.Info("[Purchasing] Test store initialising with " + _ordered.Count + " products");
        if (SynchronizationContext.Current != null && IsFrameLoop())
        {
            AnswerInitialisationNextFrame().Forget();
        }
        else
        {
            AnswerInitialisation();
        }
    }

    public PurchasingProduct? WithId(string id) => _products.TryGetValue(id, out var product) ? product : null;

    public void InitiatePurchase(string productId)
    {
        var listener = _listener ?? throw new InvalidOperationException("The purchasing service is not initialised.");
        if (!_products.TryGetValue(productId, out var product))
        {
            listener.OnPurchaseFailed(new PurchasingProduct(productId, PurchasingProductType.Consumable, 0m, string.Empty, string.Empty),
                new PurchasingFailure(productId, PurchasingFailureReason.ProductUnavailable, "Unknown product " + productId));
            return;
        }

        if (_purchaseRunning)
        {
            listener.OnPurchaseFailed(product, new PurchasingFailure(productId, PurchasingFailureReason.ExistingPurchasePending, "Another purchase is in progress"));
            return;
        }

        _purchaseRunning = true;
        Confirmer.Ask(productId, product.LocalizedPriceString, buy =>
        {
            _purchaseRunning = false;
            if (!buy)
            {
                listener.OnPurchaseFailed(product, new PurchasingFailure(productId, PurchasingFailureReason.UserCancelled, "The player cancelled"));
                return;
            }

            product.TransactionId = "TX-" + SecureRandom.HexToken(8);
            product.Receipt = "{\"Store\":\"DesktopTestStore\",\"TransactionID\":\"" + product.TransactionId + "\"}";
            _unconfirmed.Add(productId);
            listener.ProcessPurchase(product);
        });
    }

    /// <summary>The game has handed the purchase out: it is no longer restored.</summary>
    public void ConfirmPendingPurchase(PurchasingProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        _unconfirmed.Remove(product.Id);
        product.Receipt = null;
    }

    /// <summary>The store's restore: answers at once with success; products still holding a receipt are the restored ones.</summary>
    public void RestoreTransactions(Action<bool, string> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone(true, "Restored " + _unconfirmed.Count + " purchases");
    }

    private static bool IsFrameLoop()
    {
        try
        {
            _ = EngineAsync.CurrentEngine;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private async Task AnswerInitialisationNextFrame()
    {
        await EngineAsync.NextFrame();
        AnswerInitialisation();
    }

    private void AnswerInitialisation()
    {
        var listener = _listener!;
        if (FailInitialisation is { } reason)
        {
            listener.OnInitializeFailed(reason, null);
            return;
        }

        listener.OnInitialized(this, this);
    }
}
