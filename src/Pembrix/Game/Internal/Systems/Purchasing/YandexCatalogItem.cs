/*
 * Carries one entry of the page's catalogue JSON, which YandexStore matches to a client product by
 * id and reads for price and currency.
 */
namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>One product of the Yandex Games page's catalogue.</summary>
public sealed class YandexCatalogItem
{
    public string? id { get; set; }

    public string? title { get; set; }

    public string? description { get; set; }

    public string? imageURI { get; set; }

    public string? price { get; set; }

    public decimal priceValue { get; set; }

    public string? priceCurrencyCode { get; set; }
}
