using System.Text.Json;

namespace Pembrix.PlatformServer;

/// <summary>
/// What the platform sells and at what price in gold, as the game's shop configuration lists it
/// (<c>_shopConfig._pricesMap</c>, each product's <c>KoviraPrice</c>). The server prices every
/// payment from here: the price a client sends is only checked against it.
/// </summary>
public sealed class ProductCatalogue
{
    private readonly Dictionary<string, int> _prices;

    public ProductCatalogue(IReadOnlyDictionary<string, int> prices)
    {
        ArgumentNullException.ThrowIfNull(prices);
        _prices = new Dictionary<string, int>(prices, StringComparer.Ordinal);
    }

    public int Count => _prices.Count;

    /// <summary>The product's price in gold; false for a product the shop does not sell here.</summary>
    public bool TryGetPrice(string productId, out int price) => _prices.TryGetValue(productId, out price) && price > 0;

    /// <summary>Reads the shop's price map out of the game configuration file.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a game configuration with a price map.</exception>
    public static ProductCatalogue Load(string gameConfigPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(gameConfigPath);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException("The shop configuration " + gameConfigPath + " cannot be read: " + ex.Message, ex);
        }

        try
        {
            var text = bytes.AsMemory();
            if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                text = text[3..];
            }

            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("_shopConfig", out var shop)
                || shop.ValueKind != JsonValueKind.Object
                || !shop.TryGetProperty("_pricesMap", out var map)
                || map.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("The shop configuration " + gameConfigPath + " has no price map (_shopConfig._pricesMap).");
            }

            var prices = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var product in map.EnumerateObject())
            {
                if (product.Value.ValueKind == JsonValueKind.Object
                    && product.Value.TryGetProperty("KoviraPrice", out var price)
                    && price.ValueKind == JsonValueKind.Number
                    && price.TryGetInt32(out var gold)
                    && gold > 0)
                {
                    prices[product.Name] = gold;
                }
            }

            return new ProductCatalogue(prices);
        }
        catch (JsonException ex)
        {
            // The parser's message can quote the file; the line and position are enough.
            throw new InvalidDataException("The shop configuration " + gameConfigPath + " is not valid JSON (line " + (ex.LineNumber + 1) + ").", ex);
        }
    }
}
