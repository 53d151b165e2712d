namespace Pembrix.Sdk.Purchasing;

/// <summary>A product as the purchasing service knows it: its definition, the store's metadata and the last transaction.</summary>
public sealed class PurchasingProduct
{
    public PurchasingProduct(string id, PurchasingProductType type, decimal localizedPrice, string localizedPriceString, string isoCurrencyCode)
    {
        Id = id;
        Type = type;
        LocalizedPrice = localizedPrice;
        LocalizedPriceString = localizedPriceString;
        IsoCurrencyCode = isoCurrencyCode;
    }

    public string Id { get; }

    public PurchasingProductType Type { get; }

    public decimal LocalizedPrice { get; }

    public string LocalizedPriceString { get; }

    public string IsoCurrencyCode { get; }

    public string? TransactionId { get; internal set; }

    public bool HasReceipt => !string.IsNullOrEmpty(Receipt);

    public string? Receipt { get; internal set; }
}
