using System.Globalization;
using Newtonsoft.Json;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;

namespace Pembrix.Sdk.WebPage;

/// <summary>
/// The web page a web edition runs inside, as the desktop stands in for it. It sells the products
/// of its catalogue on a payment sheet drawn in the game window, and answers the game the way the
/// page would: by calling one of the game's named entry points with a JSON text, through
/// <see cref="Called"/>. A purchase is answered once: paid, cancelled, or failed (a product the
/// page does not sell, or one of the first <c>failedPurchases</c> payments). It never pays by itself.
/// </summary>
public sealed class HostingPage
{
    private const string Tag = "[HostingPage] ";

    private readonly Func<IReadOnlyList<WebPageProduct>> _catalogue;
    private readonly Func<GameEngine> _engine;
    private readonly UiStyle? _style;
    private readonly HashSet<string> _unconsumed = new(StringComparer.Ordinal);
    private int _failuresLeft;
    private long _purchases;

    /// <param name="currency">The currency code of the page's prices.</param>
    /// <param name="catalogue">What the page sells, read when it is needed.</param>
    /// <param name="failedPurchases">How many payments fail from the start; -1: every one.</param>
    /// <param name="style">The application's look for the sheet; the plain look when none is given.</param>
    public HostingPage(string currency, Func<IReadOnlyList<WebPageProduct>> catalogue, int failedPurchases = 0, Func<GameEngine>? engine = null, UiStyle? style = null)
    {
        Currency = currency ?? throw new ArgumentNullException(nameof(currency));
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _failuresLeft = failedPurchases;
        _engine = engine ?? (static () => EngineAsync.CurrentEngine);
        _style = style;
    }

    /// <summary>The page calls the game: the receiver's name, the entry point's name and its text argument.</summary>
    public event Action<string, string, string?>? Called;

    public string Currency { get; }

    /// <summary>Tokens of purchases paid and not yet consumed by the game.</summary>
    public IReadOnlyCollection<string> Unconsumed => _unconsumed;

    /// <summary>The price text the sheet shows: "49 gold".</summary>
    public string PriceText(decimal price) => price.ToString(CultureInfo.InvariantCulture) + " " + Currency;

    /// <summary>Sends the catalogue (a JSON list of id, title, description, imageURI, price, priceValue, priceCurrencyCode) to the named entry point.</summary>
    public void SendCatalogue(string receiver, string method)
    {
        var products = _catalogue();
        var items = new List<CatalogueItem>(products.Count);
        for (var i = 0; i < products.Count; i++)
        {
            var p = products[i];
            items.Add(new CatalogueItem(p.Id, p.Title, p.Title, string.Empty, PriceText(p.Price), p.Price, Currency));
        }

        Log.Info(Tag + "Catalogue of " + items.Count.ToString(CultureInfo.InvariantCulture) + " products sent");
        Call(receiver, method, JsonConvert.SerializeObject(items));
    }

    /// <summary>Opens the payment sheet of <paramref name="productId"/>; its answer goes to the named entry point.</summary>
    public WebPaymentSheet OpenPayment(string productId, string receiver, string method)
    {
        ArgumentNullException.ThrowIfNull(productId);
        WebPageProduct? product = null;
        var products = _catalogue();
        for (var i = 0; i < products.Count; i++)
        {
            if (string.Equals(products[i].Id, productId, StringComparison.Ordinal))
            {
                product = products[i];
                break;
            }
        }

        string? failure = null;
        if (product == null)
        {
            failure = "This product is not sold here.";
        }
        else if (_failuresLeft != 0)
        {
            failure = "The payment failed. Nothing was charged.";
            if (_failuresLeft > 0)
            {
                _failuresLeft--;
            }
        }

        Log.Info(Tag + "Payment sheet for " + productId + (failure == null ? string.Empty : ": " + failure));
        return WebPaymentSheet.Show(_engine(), product?.Title ?? productId, product == null ? "-" : PriceText(product.Price), failure, _style,
            paid => Answer(productId, paid, receiver, method));
    }

    /// <summary>The game consumed a paid purchase.</summary>
    public void Consume(string token)
    {
        Log.Info(_unconsumed.Remove(token ?? string.Empty) ? Tag + "Purchase consumed" : Tag + "Consume of a purchase the page does not hold; ignored");
    }

    private void Answer(string productId, bool paid, string receiver, string method)
    {
        var token = string.Empty;
        if (paid)
        {
            _purchases++;
            token = "page-" + _purchases.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N");
            _unconsumed.Add(token);
        }

        Log.Info(Tag + "Payment of " + productId + " answered: " + (paid ? "paid" : "not paid"));
        Call(receiver, method, JsonConvert.SerializeObject(new PurchaseAnswer(paid, productId, token, string.Empty)));
    }

    private void Call(string receiver, string method, string argument) => Called?.Invoke(receiver, method, argument);

    private sealed record CatalogueItem(
        [property: JsonProperty("id")] string Id,
        [property: JsonProperty("title")] string Title,
        [property: JsonProperty("description")] string Description,
        [property: JsonProperty("imageURI")] string ImageUri,
        [property: JsonProperty("price")] string Price,
        [property: JsonProperty("priceValue")] decimal PriceValue,
        [property: JsonProperty("priceCurrencyCode")] string PriceCurrencyCode);

    private sealed record PurchaseAnswer(
        [property: JsonProperty("success")] bool Success,
        [property: JsonProperty("productID")] string ProductId,
        [property: JsonProperty("purchaseToken")] string PurchaseToken,
        [property: JsonProperty("developerPayload")] string DeveloperPayload);
}
